using System.Numerics;

namespace Inkblade.Engine;

/// <summary>Keys the game reads besides the pointer.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Backspace,
    Space,
    F,
    P,
    D,
    R,
    F11,
    Left,
    Right,
    Up,
    Down,
    Tab,
    A,

    /// <summary>Either shift key (read as held, for Shift+Tab).</summary>
    Shift,
}

/// <summary>
/// What the input source saw during one frame. The pointer position is in screen pixels with the
/// origin at the bottom-left. Pressed / Released are edges of this frame; Held is the level.
/// <see cref="BackPressed"/> is the device back key: Escape, or the gamepad's B.
/// </summary>
public readonly record struct InputFrame(
    Vector2 PointerPosition,
    bool PointerHeld,
    bool PointerPressed,
    bool PointerReleased,
    bool BackPressed,
    IReadOnlyList<Key> KeysPressed,
    string TypedText)
{
    public static readonly InputFrame Empty = new(Vector2.Zero, false, false, false, false, Array.Empty<Key>(), "");

    private readonly IReadOnlyList<Key>? keysHeld;

    /// <summary>Keys down at the end of the frame (a key pressed this frame is among them).</summary>
    public IReadOnlyList<Key> KeysHeld
    {
        get => keysHeld ?? Array.Empty<Key>();
        init => keysHeld = value;
    }

    /// <summary>The first connected gamepad; <see cref="GamepadState.Connected"/> is false without one.</summary>
    public GamepadState Pad { get; init; }

    public bool WasPressed(Key key) => Contains(KeysPressed, key);

    public bool IsHeld(Key key) => Contains(KeysHeld, key);

    private static bool Contains(IReadOnlyList<Key> keys, Key key)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i] == key)
            {
                return true;
            }
        }
        return false;
    }
}

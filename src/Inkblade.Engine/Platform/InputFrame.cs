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
}

/// <summary>
/// What the input source saw during one frame. The pointer position is in screen pixels with the
/// origin at the bottom-left. Pressed / Released are edges of this frame; Held is the level.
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

    public bool WasPressed(Key key)
    {
        foreach (var k in KeysPressed)
        {
            if (k == key)
            {
                return true;
            }
        }
        return false;
    }
}

using System.Numerics;

namespace Inkblade.Engine;

/// <summary>The gamepad buttons the game reads, by their place on an Xbox-style pad.</summary>
[Flags]
public enum PadButtons
{
    None = 0,

    /// <summary>The bottom face button.</summary>
    A = 1,

    /// <summary>The right face button.</summary>
    B = 2,

    Start = 4,
    DpadLeft = 8,
    DpadRight = 16,
    DpadUp = 32,
    DpadDown = 64,
}

/// <summary>
/// One gamepad during one frame: the left stick (x right, y up, each −1..1), the buttons held and the
/// ones that went down this frame. The default value is "no pad".
/// </summary>
public readonly record struct GamepadState(bool Connected, Vector2 LeftStick, PadButtons Held, PadButtons Pressed)
{
    /// <summary>How far the stick leans before it counts as a direction.</summary>
    public const float StickThreshold = 0.5f;

    public bool IsHeld(PadButtons button) => Connected && (Held & button) != 0;

    public bool WasPressed(PadButtons button) => Connected && (Pressed & button) != 0;

    /// <summary>−1 left, +1 right, 0 neither or both, from the d-pad and the stick together.</summary>
    public int HorizontalDirection => Direction(PadButtons.DpadRight, PadButtons.DpadLeft, LeftStick.X);

    /// <summary>+1 up, −1 down, 0 neither or both.</summary>
    public int VerticalDirection => Direction(PadButtons.DpadUp, PadButtons.DpadDown, LeftStick.Y);

    private int Direction(PadButtons plus, PadButtons minus, float stick)
    {
        if (!Connected)
        {
            return 0;
        }
        bool p = IsHeld(plus) || stick >= StickThreshold;
        bool m = IsHeld(minus) || stick <= -StickThreshold;
        return p == m ? 0 : p ? 1 : -1;
    }
}

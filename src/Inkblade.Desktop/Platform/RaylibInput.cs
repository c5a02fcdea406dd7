using System.Numerics;
using System.Text;
using Inkblade.Engine;
using Raylib_cs;
using Key = Inkblade.Engine.Key;

namespace Inkblade.Desktop;

/// <summary>
/// The mouse's left button and the first touch are one primary pointer, reported in engine screen
/// pixels (origin bottom-left, y up, in render pixels so HighDPI windows map correctly). Escape, and the
/// gamepad's B, are the device back key. The gamepad is the first one connected, looked for every frame,
/// so a pad plugged in mid-game is read from its first frame.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap =
    {
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.LeftShift, Key.Shift),
        (KeyboardKey.RightShift, Key.Shift),
    };

    private static readonly (GamepadButton Raylib, PadButtons Engine)[] PadMap =
    {
        (GamepadButton.RightFaceDown, PadButtons.A),
        (GamepadButton.RightFaceRight, PadButtons.B),
        (GamepadButton.MiddleRight, PadButtons.Start),
        (GamepadButton.LeftFaceLeft, PadButtons.DpadLeft),
        (GamepadButton.LeftFaceRight, PadButtons.DpadRight),
        (GamepadButton.LeftFaceUp, PadButtons.DpadUp),
        (GamepadButton.LeftFaceDown, PadButtons.DpadDown),
    };

    /// <summary>
    /// Keys that repeat while held. Not the arrows: one held to walk through the end of a duel would
    /// otherwise carry on as presses and wander the focus ring over the result.
    /// </summary>
    private static bool Repeats(Key key) => key is Key.Backspace or Key.Tab;

    private const int MaxPads = 4;

    private readonly StringBuilder typed = new();
    private Vector2 lastPosition;
    private bool touchWasDown;

    public InputFrame Poll()
    {
        int touches = Raylib.GetTouchPointCount();
        bool touchDown = touches > 0;
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left) || (touchDown && !touchWasDown);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left) || (!touchDown && touchWasDown);
        touchWasDown = touchDown;

        Vector2 window = touchDown ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        lastPosition = ToEngine(window, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
            Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

        // Alt+Enter is the window's full-screen key, not a press of the screen's button.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        List<Key>? keys = null;
        List<Key>? held = null;
        foreach (var (rk, ek) in KeyMap)
        {
            if (alt && ek == Key.Enter)
            {
                continue;
            }
            if (Raylib.IsKeyPressed(rk) || (Repeats(ek) && Raylib.IsKeyPressedRepeat(rk)))
            {
                keys ??= new List<Key>(2);
                if (!keys.Contains(ek))
                {
                    keys.Add(ek);
                }
            }
            if (Raylib.IsKeyDown(rk))
            {
                held ??= new List<Key>(2);
                if (!held.Contains(ek))
                {
                    held.Add(ek);
                }
            }
        }
        // A key pressed and let go between two frames is only in raylib's queue of presses.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            foreach (var (rk, ek) in KeyMap)
            {
                if ((int)rk == k && !(alt && ek == Key.Enter))
                {
                    keys ??= new List<Key>(2);
                    if (!keys.Contains(ek))
                    {
                        keys.Add(ek);
                    }
                }
            }
        }
        var pad = ReadPad();
        bool back = (keys is not null && keys.Contains(Key.Escape)) || pad.WasPressed(PadButtons.B);

        typed.Clear();
        for (int cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
        {
            if (cp >= 0x20 && Rune.IsValid(cp))
            {
                typed.Append(new Rune(cp).ToString());
            }
        }

        return new InputFrame(lastPosition, mouseDown || touchDown || released, pressed, released, back,
            keys is null ? Array.Empty<Key>() : keys, typed.Length == 0 ? "" : typed.ToString())
        {
            KeysHeld = held is null ? Array.Empty<Key>() : held,
            Pad = pad,
        };
    }

    private static GamepadState ReadPad()
    {
        for (int i = 0; i < MaxPads; i++)
        {
            if (!Raylib.IsGamepadAvailable(i))
            {
                continue;
            }
            var down = PadButtons.None;
            var pressed = PadButtons.None;
            foreach (var (rb, eb) in PadMap)
            {
                if (Raylib.IsGamepadButtonDown(i, rb))
                {
                    down |= eb;
                }
                if (Raylib.IsGamepadButtonPressed(i, rb))
                {
                    pressed |= eb;
                }
            }
            // Raylib's stick y grows downwards; the engine's grows up.
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftY));
            return new GamepadState(true, stick, down, pressed);
        }
        return default;
    }

    /// <summary>
    /// Window coordinates (logical pixels, origin top-left) to engine screen coordinates (render pixels,
    /// origin bottom-left).
    /// </summary>
    public static Vector2 ToEngine(Vector2 window, int screenWidth, int screenHeight, int renderWidth, int renderHeight)
    {
        float sx = screenWidth > 0 ? renderWidth / (float)screenWidth : 1f;
        float sy = screenHeight > 0 ? renderHeight / (float)screenHeight : 1f;
        return new Vector2(window.X * sx, renderHeight - window.Y * sy);
    }
}

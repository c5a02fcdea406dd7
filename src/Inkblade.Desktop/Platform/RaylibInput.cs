using System.Numerics;
using System.Text;
using Inkblade.Engine;
using Raylib_cs;
using Key = Inkblade.Engine.Key;

namespace Inkblade.Desktop;

/// <summary>
/// The mouse's left button and the first touch are one primary pointer, reported in engine screen
/// pixels (origin bottom-left, y up, in render pixels so HighDPI windows map correctly). Escape is the
/// device back key.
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
    };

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

        List<Key>? keys = null;
        foreach (var (rk, ek) in KeyMap)
        {
            if (Raylib.IsKeyPressed(rk) || (ek == Key.Backspace && Raylib.IsKeyPressedRepeat(rk)))
            {
                keys ??= new List<Key>(2);
                if (!keys.Contains(ek))
                {
                    keys.Add(ek);
                }
            }
        }
        bool back = keys is not null && keys.Contains(Key.Escape);

        typed.Clear();
        for (int cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
        {
            if (cp >= 0x20 && Rune.IsValid(cp))
            {
                typed.Append(new Rune(cp).ToString());
            }
        }

        return new InputFrame(lastPosition, mouseDown || touchDown || released, pressed, released, back,
            keys is null ? Array.Empty<Key>() : keys, typed.Length == 0 ? "" : typed.ToString());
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

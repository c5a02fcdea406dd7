using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Desktop;

/// <summary>
/// The taps of --taps over the real pointer: on its frame each one presses the pointer at its window
/// pixel, and the next frame releases it, so a counted run can reach a screen that sits behind a button
/// (the skin shop, a power draw) and photograph it.
/// </summary>
public sealed class TapScriptInput : IInputSource
{
    private readonly IInputSource device;
    private readonly IReadOnlyList<(int Frame, int X, int Y)> taps;
    private readonly Func<int> windowHeight;
    private int frame;

    public TapScriptInput(IInputSource device, IReadOnlyList<(int Frame, int X, int Y)> taps, Func<int> windowHeight)
    {
        this.device = device;
        this.taps = taps;
        this.windowHeight = windowHeight;
    }

    public InputFrame Poll()
    {
        frame++;
        var real = device.Poll();
        foreach (var tap in taps)
        {
            // Screen pixels count from the bottom-left; the taps are written as read off a screenshot.
            var at = new Vector2(tap.X, windowHeight() - tap.Y);
            if (tap.Frame == frame)
            {
                return real with { PointerPosition = at, PointerHeld = true, PointerPressed = true, PointerReleased = false };
            }
            if (tap.Frame + 1 == frame)
            {
                return real with { PointerPosition = at, PointerHeld = false, PointerPressed = false, PointerReleased = true };
            }
        }
        return real;
    }
}

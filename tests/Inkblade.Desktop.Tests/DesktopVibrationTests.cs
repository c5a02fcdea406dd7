/*
 * Checks the size and timing of the view shake with a clock the tests move by hand: a captured
 * variable is changed and Offset is read for that moment, so no test waits for real time. The
 * clock comes in through the constructor or through UseClock.
 */
using System.Numerics;

namespace Inkblade.Desktop.Tests;

/// <summary>The window's stand-in for a vibrator: a short, fading shake of the view.</summary>
public class DesktopVibrationTests
{
    [Fact]
    public void APulseShakesTheViewWithinItsAmplitudeAndStopsAfterTheShake()
    {
        double now = 10;
        var vibration = new DesktopVibration(() => now);
        vibration.Init();
        Assert.True(vibration.Initialized);
        Assert.Equal(Vector2.Zero, vibration.Offset);

        vibration.Vibrate(40, 0.5f);
        var seen = new List<Vector2>();
        for (int i = 0; i < 12; i++)
        {
            // The samples run from the start of the shake to 11/12 of its length, so they all fall
            // inside it.
            now = 10 + i * DesktopVibration.ShakeSeconds / 12;
            seen.Add(vibration.Offset);
        }
        // The limit holds for each axis on its own, so the larger of the two is checked and not
        // the length.
        Assert.All(seen, o => Assert.InRange(MathF.Max(MathF.Abs(o.X), MathF.Abs(o.Y)), 0f, vibration.MaxPixels * 0.5f));
        Assert.True(seen.Count(o => o.Length() > 0.5f) >= 6, "the view hardly moved");

        now = 10 + DesktopVibration.ShakeSeconds + 0.001;
        Assert.Equal(Vector2.Zero, vibration.Offset);

        // A pulse of zero length must not start a shake, even at full strength.
        vibration.Vibrate(0, 1f);
        now += 0.01;
        Assert.Equal(Vector2.Zero, vibration.Offset);
    }

    [Fact]
    public void A_clock_handed_over_times_the_shakes_so_the_same_moments_show_the_same_offset()
    {
        var first = new DesktopVibration();
        var second = new DesktopVibration();
        int frame = 0;
        first.UseClock(() => frame / 60.0);
        second.UseClock(() => frame / 60.0);
        frame = 30;
        first.Vibrate(40, 1f);
        second.Vibrate(40, 1f);
        // Three frames are 0.05 s into the shake; frame 40 is about 0.17 s in, when it must be
        // over.
        frame = 33;
        Assert.NotEqual(Vector2.Zero, first.Offset);
        Assert.Equal(first.Offset, second.Offset);
        frame = 40;
        Assert.Equal(Vector2.Zero, first.Offset);
    }
}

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
            now = 10 + i * DesktopVibration.ShakeSeconds / 12;
            seen.Add(vibration.Offset);
        }
        Assert.All(seen, o => Assert.InRange(MathF.Max(MathF.Abs(o.X), MathF.Abs(o.Y)), 0f, vibration.MaxPixels * 0.5f));
        Assert.True(seen.Count(o => o.Length() > 0.5f) >= 6, "the view hardly moved");

        now = 10 + DesktopVibration.ShakeSeconds + 0.001;
        Assert.Equal(Vector2.Zero, vibration.Offset);

        vibration.Vibrate(0, 1f);
        now += 0.01;
        Assert.Equal(Vector2.Zero, vibration.Offset);
    }
}

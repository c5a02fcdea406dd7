using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Desktop;

/// <summary>
/// A desktop has no vibrator, so a pulse becomes a short shake of the view: the renderer asks for
/// <see cref="Offset"/> every frame and shifts what it draws by that many pixels.
/// </summary>
public sealed class DesktopVibration : IVibration
{
    /// <summary>How long one shake lasts, whatever pulse length the game asks for.</summary>
    public const double ShakeSeconds = 0.12;

    private Func<double> now;
    private double shakeStart = double.NegativeInfinity;
    private float shakeAmplitude;

    public DesktopVibration(Func<double>? clockSeconds = null)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        now = clockSeconds ?? (() => sw.Elapsed.TotalSeconds);
    }

    public bool Initialized { get; private set; }

    /// <summary>
    /// Times the shakes by <paramref name="clockSeconds"/> from now on: a run of counted frames hands over its
    /// game time, so that frame N shows the same shake on every run.
    /// </summary>
    public void UseClock(Func<double> clockSeconds) => now = clockSeconds;

    /// <summary>Largest displacement in pixels at full amplitude.</summary>
    public float MaxPixels { get; set; } = 8f;

    public void Init() => Initialized = true;

    public void Vibrate(int milliseconds, float amplitude)
    {
        if (milliseconds <= 0)
        {
            return;
        }
        shakeStart = now();
        shakeAmplitude = Math.Clamp(amplitude, 0f, 1f);
    }

    /// <summary>The view offset in pixels right now (zero when no shake runs).</summary>
    public Vector2 Offset
    {
        get
        {
            double t = now() - shakeStart;
            if (t < 0 || t >= ShakeSeconds)
            {
                return Vector2.Zero;
            }
            float fade = (float)(1.0 - t / ShakeSeconds);
            float k = MaxPixels * shakeAmplitude * fade;
            // Two incommensurate frequencies give a jitter that does not look like a plain sway.
            float x = MathF.Sin((float)t * 190f) * k;
            float y = MathF.Cos((float)t * 263f) * k;
            return new Vector2(x, y);
        }
    }
}

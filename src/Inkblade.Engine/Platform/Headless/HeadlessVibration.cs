/*
 * Appends the duration and amplitude of each pulse to a list in call order, whether or not Init
 * has run.
 */
namespace Inkblade.Engine;

/// <summary>No vibrator: pulses are counted.</summary>
public sealed class HeadlessVibration : IVibration
{
    public bool Initialized { get; private set; }
    public List<(int Milliseconds, float Amplitude)> Pulses { get; } = new();

    public void Init() => Initialized = true;
    public void Vibrate(int milliseconds, float amplitude) => Pulses.Add((milliseconds, amplitude));
}

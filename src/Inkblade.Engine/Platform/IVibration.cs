namespace Inkblade.Engine;

/// <summary>The device vibrator: initialise once, then short pulses.</summary>
[SharedAsset]
public interface IVibration
{
    void Init();

    /// <summary>One pulse of <paramref name="milliseconds"/> at <paramref name="amplitude"/> (0 to 1).</summary>
    void Vibrate(int milliseconds, float amplitude);
}

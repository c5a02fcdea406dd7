namespace Inkblade.Engine;

/// <summary>The host's clock: what the game may know about time. Nothing reads the wall clock for play.</summary>
public sealed class FrameTime
{
    /// <summary>Seconds of the fixed physics step.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Frame time of the phase being run: the fixed step during fixed updates, else the frame's dt.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>The whole frame's dt, whatever phase is running.</summary>
    public float FrameDeltaTime { get; internal set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>Seconds of play since the host started (double to keep deadlines exact over long runs).</summary>
    public double Time { get; internal set; }

    /// <summary>Time at the last fixed step.</summary>
    public double FixedTime { get; internal set; }

    public long FrameCount { get; internal set; }

    /// <summary>Fixed steps run during the last frame.</summary>
    public int FixedStepsThisFrame { get; internal set; }

    /// <summary>Fixed steps dropped because a frame asked for more than the cap.</summary>
    public long DroppedFixedSteps { get; internal set; }
}

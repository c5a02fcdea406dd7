namespace Inkblade.Engine;

/// <summary>A snapshot of what one layer of an animator is playing.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speedMultiplier)
    {
        FullName = state.FullName;
        ShortName = state.Name;
        NormalizedTime = normalizedTime;
        Length = state.Clip?.Length ?? 1f;
        Speed = state.Speed;
        SpeedMultiplier = speedMultiplier;
        Loop = state.Clip?.Loop ?? false;
    }

    /// <summary>"BaseLayer.HammerAttack"; null when the layer plays nothing.</summary>
    public string? FullName { get; }

    public string? ShortName { get; }

    /// <summary>Passes played: the integer part counts completed passes (it keeps growing past 1, looping or not).</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass of the state's clip at speed 1.</summary>
    public float Length { get; }

    /// <summary>The state's own speed.</summary>
    public float Speed { get; }

    /// <summary>Value of the state's speed parameter (1 when it names none).</summary>
    public float SpeedMultiplier { get; }

    public bool Loop { get; }

    /// <summary>True for the state's full name ("BaseLayer.Idle") or short name ("Idle").</summary>
    public bool IsName(string name) => FullName is not null && (name == FullName || name == ShortName);

    public override string ToString() => FullName is null ? "(no state)" : $"{FullName} @ {NormalizedTime:0.###}";
}

namespace Inkblade.Engine;

/// <summary>A node of the state graph: a clip played at a speed, optionally scaled by a float parameter.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? clip)
    {
        Layer = layer;
        Name = name;
        FullName = layer.Name + "." + name;
        Clip = clip;
    }

    public AnimatorControllerLayer Layer { get; }

    public string Name { get; }

    /// <summary>"LayerName.StateName", as state queries report it.</summary>
    public string FullName { get; }

    /// <summary>The clip played; a state without one only lets time pass (1 s per pass).</summary>
    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Float parameter that multiplies the speed (e.g. "AttackSpeed"); null for none.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Outgoing transitions, checked in order.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Adds a transition from this state.</summary>
    public AnimatorTransition AddTransition(AnimatorState to)
    {
        ArgumentNullException.ThrowIfNull(to);
        if (!ReferenceEquals(to.Layer, Layer))
        {
            throw new ArgumentException("Transitions stay within one layer.", nameof(to));
        }
        var t = new AnimatorTransition(this, to);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => FullName;
}

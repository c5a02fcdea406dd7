namespace Inkblade.Engine;

/// <summary>One state machine of a controller. Later layers write their curves after earlier ones.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyStateTransitions = new();

    internal AnimatorControllerLayer(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Checked before the current state's own transitions, in order.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state entered at start; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f, string? speedParameter = null)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("A state needs a name.", nameof(name));
        }
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"Layer {Name} already has a state {name}.", nameof(name));
        }
        var state = new AnimatorState(this, name, clip) { Speed = speed, SpeedParameter = speedParameter };
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>The state with this short name or full name ("Layer.State"), or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name || s.FullName == name)
            {
                return s;
            }
        }
        return null;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        ArgumentNullException.ThrowIfNull(from);
        if (!ReferenceEquals(from.Layer, this))
        {
            throw new ArgumentException("The state belongs to another layer.", nameof(from));
        }
        return from.AddTransition(to);
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        ArgumentNullException.ThrowIfNull(to);
        if (!ReferenceEquals(to.Layer, this))
        {
            throw new ArgumentException("The state belongs to another layer.", nameof(to));
        }
        var t = new AnimatorTransition(null, to);
        anyStateTransitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}

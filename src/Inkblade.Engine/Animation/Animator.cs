namespace Inkblade.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object and the bones below it. Each frame, per layer:
/// transitions are checked against the parameters, the current state advances by
/// dt × state speed × speed parameter × <see cref="Speed"/> ÷ clip length, the clip events crossed fire,
/// and the pose is written to the bones. Runs only while the object is active and the animator enabled;
/// re-enabling starts the layers again at their default states (parameters are kept).
/// </summary>
public sealed class Animator : Component, IAnimationPlayer, IClipEventOwner
{
    private AnimatorController? controller;

    // Everything that changes while playing lives here, so a copy can be given its own (see OnCopied)
    // while the controller and clips stay shared.
    [SharedAsset]
    private Runtime runtime = new();

    /// <summary>Listeners besides the methods on this object's components; copies start without any.</summary>
    public event Action<string>? EventFired;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
            {
                return;
            }
            controller = value;
            runtime.Layers = null;
            runtime.DefaultsAppliedFor = null;
            runtime.Binder.Clear();
            runtime.Version++;
        }
    }

    /// <summary>Multiplies the speed of every layer (0 freezes the pose).</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => controller?.Layers.Count ?? 0;

    Component IClipEventOwner.Source => this;

    int IClipEventOwner.PlaybackVersion => runtime.Version;

    void IClipEventOwner.RaiseEventFired(string name) => Raise(EventFired, name);

    // ---- parameters ------------------------------------------------------------------------------

    public void SetBool(string name, bool value) => SetParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f, value ? 1 : 0);

    public bool GetBool(string name) => TryGet(name, out var p) && p.Int != 0;

    public void SetFloat(string name, float value) => SetParameter(name, AnimatorParameterType.Float, value, (int)value);

    public float GetFloat(string name) => TryGet(name, out var p) ? p.Number : 0f;

    public void SetInteger(string name, int value) => SetParameter(name, AnimatorParameterType.Int, value, value);

    public int GetInteger(string name) => TryGet(name, out var p) ? p.Int : 0;

    /// <summary>Stays set until a transition that tests it is taken, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => SetParameter(name, AnimatorParameterType.Trigger, 1f, 1);

    public void ResetTrigger(string name) => SetParameter(name, AnimatorParameterType.Trigger, 0f, 0);

    /// <summary>True when the parameter was declared by the controller or set on this animator.</summary>
    public bool HasParameter(string name) => TryGet(name, out _);

    // ---- playback --------------------------------------------------------------------------------

    /// <summary>Jumps <paramref name="layer"/> to a state by short or full name at once; unknown names are logged and ignored.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        var layers = EnsureLayers();
        if (layers is null || layer < 0 || layer >= layers.Length)
        {
            GameObjectOrNull?.Host?.Log.Warning($"Animator on '{Name}': no layer {layer} to play {stateName} on.");
            return;
        }
        var state = controller!.Layers[layer].FindState(stateName);
        if (state is null)
        {
            GameObjectOrNull?.Host?.Log.Warning($"Animator on '{Name}': layer {controller.Layers[layer].Name} has no state {stateName}.");
            return;
        }
        layers[layer].Enter(state, normalizedTime);
        runtime.Version++;
    }

    /// <summary>What <paramref name="layer"/> plays now; an empty info when there is no such layer or state.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var layers = EnsureLayers();
        if (layers is null || layer < 0 || layer >= layers.Length || layers[layer].State is null)
        {
            return default;
        }
        var l = layers[layer];
        return new AnimatorStateInfo(l.State!, (float)l.Time, SpeedMultiplier(l.State!));
    }

    /// <summary>Forgets the resolved bone paths (after bones were added, renamed or replaced).</summary>
    public void Rebind() => runtime.Binder.Clear();

    void IAnimationPlayer.Advance(float dt)
    {
        var layers = EnsureLayers();
        if (layers is null)
        {
            return;
        }
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = layers[i];
            if (layer.State is null)
            {
                continue;
            }
            if (TryTransition(controller!.Layers[i], layer))
            {
                runtime.Version++;
            }
            var state = layer.State!;
            var clip = state.Clip;
            double length = clip?.Length ?? 1.0;
            double delta = dt * state.Speed * SpeedMultiplier(state) * Speed / length;
            if (!(delta > 0.0))
            {
                delta = 0.0; // playback never runs backwards
            }
            double from = layer.Time;
            layer.Time = from + delta;
            bool includeFrom = layer.Fresh;
            layer.Fresh = false;
            if (clip is not null && !AnimationEventDispatcher.FireWindow(this, clip, clip.Loop, from, layer.Time, includeFrom))
            {
                if (!IsActiveAndEnabled || runtime.Layers != layers)
                {
                    return;
                }
            }
            // A listener may have moved this layer to another state; pose whatever plays now.
            var now = layer.State;
            if (now?.Clip is { } poseClip)
            {
                runtime.Binder.Apply(Transform, poseClip, Phase(layer.Time, poseClip.Loop));
            }
        }
    }

    internal static float Phase(double normalizedTime, bool loop)
    {
        if (!loop)
        {
            return normalizedTime >= 1.0 ? 1f : (float)normalizedTime;
        }
        return (float)(normalizedTime - Math.Floor(normalizedTime));
    }

    protected internal override void OnDisable()
    {
        // Re-enabled animators start from their default states, as the scenes expect of shown popups.
        runtime.Layers = null;
        runtime.Version++;
    }

    protected internal override void OnCopied(Component original)
    {
        var source = ((Animator)original).runtime;
        runtime = new Runtime();
        foreach (var (name, value) in source.Parameters)
        {
            runtime.Parameters[name] = value;
        }
        runtime.DefaultsAppliedFor = source.DefaultsAppliedFor;
        EventFired = null;
    }

    // ---- internals -------------------------------------------------------------------------------

    private float SpeedMultiplier(AnimatorState state)
    {
        // A speed parameter nobody declared or set counts as 1, so a missing one cannot freeze a state.
        if (state.SpeedParameter is null || !TryGet(state.SpeedParameter, out var p))
        {
            return 1f;
        }
        return p.Number;
    }

    private bool TryTransition(AnimatorControllerLayer def, LayerRuntime layer)
    {
        var current = layer.State!;
        // Index loops: these run every frame and IReadOnlyList enumerators would allocate.
        var any = def.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((!ReferenceEquals(t.To, current) || t.CanTransitionToSelf) && Holds(t, layer))
            {
                Take(t, layer);
                return true;
            }
        }
        var own = current.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (Holds(t, layer))
            {
                Take(t, layer);
                return true;
            }
        }
        return false;
    }

    private bool Holds(AnimatorTransition t, LayerRuntime layer)
    {
        if (t.HasExitTime && layer.Time < t.ExitTime)
        {
            return false;
        }
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            bool found = TryGet(c.Parameter, out var p);
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => found && p.Int != 0,
                AnimatorConditionMode.IfNot => !found || p.Int == 0,
                AnimatorConditionMode.Greater => found && p.Number > c.Threshold,
                AnimatorConditionMode.Less => found && p.Number < c.Threshold,
                AnimatorConditionMode.Equals => found && p.Int == (int)c.Threshold,
                AnimatorConditionMode.NotEqual => !found || p.Int != (int)c.Threshold,
                AnimatorConditionMode.Trigger => found && p.Type == AnimatorParameterType.Trigger && p.Int != 0,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }

    private void Take(AnimatorTransition t, LayerRuntime layer)
    {
        foreach (var c in t.Conditions)
        {
            if (c.Mode == AnimatorConditionMode.Trigger)
            {
                SetParameter(c.Parameter, AnimatorParameterType.Trigger, 0f, 0);
            }
        }
        layer.Enter(t.To, t.Offset);
    }

    private LayerRuntime[]? EnsureLayers()
    {
        if (controller is null)
        {
            return null;
        }
        ApplyDefaults();
        if (runtime.Layers is null)
        {
            var defs = controller.Layers;
            var layers = new LayerRuntime[defs.Count];
            for (int i = 0; i < defs.Count; i++)
            {
                layers[i] = new LayerRuntime();
                var start = defs[i].DefaultState ?? (defs[i].States.Count > 0 ? defs[i].States[0] : null);
                if (start is not null)
                {
                    layers[i].Enter(start, 0f);
                }
            }
            runtime.Layers = layers;
        }
        return runtime.Layers;
    }

    private void ApplyDefaults()
    {
        if (controller is null || ReferenceEquals(runtime.DefaultsAppliedFor, controller))
        {
            return;
        }
        runtime.DefaultsAppliedFor = controller;
        foreach (var p in controller.Parameters)
        {
            if (runtime.Parameters.ContainsKey(p.Name))
            {
                continue;
            }
            runtime.Parameters[p.Name] = p.Type switch
            {
                AnimatorParameterType.Bool => new ParameterValue(p.Type, p.DefaultBool ? 1f : 0f, p.DefaultBool ? 1 : 0),
                AnimatorParameterType.Float => new ParameterValue(p.Type, p.DefaultFloat, (int)p.DefaultFloat),
                AnimatorParameterType.Int => new ParameterValue(p.Type, p.DefaultInt, p.DefaultInt),
                _ => new ParameterValue(p.Type, 0f, 0),
            };
        }
    }

    private void SetParameter(string name, AnimatorParameterType type, float number, int integer)
    {
        ApplyDefaults();
        runtime.Parameters[name] = new ParameterValue(type, number, integer);
    }

    private bool TryGet(string name, out ParameterValue value)
    {
        ApplyDefaults();
        return runtime.Parameters.TryGetValue(name, out value);
    }

    private void Raise(Action<string>? handler, string name)
    {
        if (handler is null)
        {
            return;
        }
        try
        {
            handler(name);
        }
        catch (Exception ex) when (!AnimationEventDispatcher.Rethrow(this))
        {
            GameObjectOrNull?.Host?.Log.Error($"EventFired listener for {name} on '{Name}': {ex}");
        }
    }

    /// <summary>A parameter's value: bools and triggers as 0/1 in <see cref="Int"/>, numbers in both forms.</summary>
    private readonly record struct ParameterValue(AnimatorParameterType Type, float Number, int Int);

    private sealed class LayerRuntime
    {
        public AnimatorState? State;
        public double Time;

        /// <summary>Just entered: events at the start time itself still fire.</summary>
        public bool Fresh;

        public void Enter(AnimatorState state, float normalizedTime)
        {
            State = state;
            Time = Math.Max(0f, normalizedTime);
            Fresh = true;
        }
    }

    private sealed class Runtime
    {
        public readonly Dictionary<string, ParameterValue> Parameters = new(StringComparer.Ordinal);
        public readonly ClipPoseBinder Binder = new();
        public LayerRuntime[]? Layers;
        public AnimatorController? DefaultsAppliedFor;
        public int Version;
    }
}

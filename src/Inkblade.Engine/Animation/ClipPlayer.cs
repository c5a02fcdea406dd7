namespace Inkblade.Engine;

/// <summary>
/// Plays named clips directly, without a state graph (attention wiggles and counters on UI objects).
/// A clip plays once and holds its last pose unless it loops; events fire as on an <see cref="Animator"/>,
/// to the components of this object. Advances only while the object is active and the player enabled.
/// </summary>
public sealed class ClipPlayer : Component, IAnimationPlayer, IClipEventOwner
{
    private List<AnimationClip> clips = new();

    // Playback state, given fresh to every copy in OnCopied; the clips stay shared.
    [SharedAsset]
    private Runtime runtime = new();

    public event Action<string>? EventFired;

    /// <summary>The clips this player knows, by name.</summary>
    public IReadOnlyList<AnimationClip> Clips => clips;

    public float Speed { get; set; } = 1f;

    /// <summary>True from <see cref="Play(string, bool?)"/> until a one-shot clip reaches its end or <see cref="Stop"/>.</summary>
    public bool IsPlaying => runtime.Playing;

    /// <summary>The clip last played (still set after it finished, so its pose is known); null before any.</summary>
    public AnimationClip? CurrentClip => runtime.Clip;

    /// <summary>Passes played of the current clip.</summary>
    public float NormalizedTime => (float)runtime.Time;

    Component IClipEventOwner.Source => this;

    int IClipEventOwner.PlaybackVersion => runtime.Version;

    void IClipEventOwner.RaiseEventFired(string name)
    {
        var handler = EventFired;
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

    /// <summary>Adds a clip (replacing one of the same name).</summary>
    public ClipPlayer AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips.RemoveAll(c => c.Name == clip.Name);
        clips.Add(clip);
        return this;
    }

    public AnimationClip? GetClip(string name)
    {
        foreach (var c in clips)
        {
            if (c.Name == name)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>
    /// Starts the named clip from its beginning (restarting it if it was playing). <paramref name="loop"/>
    /// overrides the clip's own loop flag. False, with a warning, when no clip has that name.
    /// </summary>
    public bool Play(string name, bool? loop = null)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            GameObjectOrNull?.Host?.Log.Warning($"ClipPlayer on '{Name}' has no clip {name}.");
            return false;
        }
        runtime.Clip = clip;
        runtime.Loop = loop ?? clip.Loop;
        runtime.Time = 0;
        runtime.Fresh = true;
        runtime.Playing = true;
        runtime.Version++;
        return true;
    }

    /// <summary>Plays the first clip.</summary>
    public bool Play() => clips.Count > 0 && Play(clips[0].Name);

    public bool IsPlayingClip(string name) => runtime.Playing && runtime.Clip?.Name == name;

    /// <summary>Stops where it is; the pose stays as last written.</summary>
    public void Stop()
    {
        runtime.Playing = false;
        runtime.Version++;
    }

    /// <summary>Forgets the resolved paths (after children were added, renamed or replaced).</summary>
    public void Rebind() => runtime.Binder.Clear();

    void IAnimationPlayer.Advance(float dt)
    {
        var clip = runtime.Clip;
        if (!runtime.Playing || clip is null)
        {
            return;
        }
        double delta = dt * Speed / clip.Length;
        if (!(delta > 0.0))
        {
            delta = 0.0;
        }
        double from = runtime.Time;
        double to = from + delta;
        bool loop = runtime.Loop;
        if (!loop && to >= 1.0)
        {
            to = 1.0;
        }
        runtime.Time = to;
        bool includeFrom = runtime.Fresh;
        runtime.Fresh = false;
        if (!loop && to >= 1.0)
        {
            runtime.Playing = false;
        }
        if (!AnimationEventDispatcher.FireWindow(this, clip, loop, from, to, includeFrom) && !IsActiveAndEnabled)
        {
            return;
        }
        // A listener may have started another clip; pose whatever is current now.
        var now = runtime.Clip;
        if (now is not null)
        {
            runtime.Binder.Apply(Transform, now, Animator.Phase(runtime.Time, runtime.Loop));
        }
    }

    protected internal override void OnCopied(Component original)
    {
        runtime = new Runtime();
        EventFired = null;
    }

    private sealed class Runtime
    {
        public readonly ClipPoseBinder Binder = new();
        public AnimationClip? Clip;
        public double Time;
        public bool Loop;
        public bool Fresh;
        public bool Playing;
        public int Version;
    }
}

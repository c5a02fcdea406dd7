namespace Inkblade.Engine;

/// <summary>
/// A frame-level service of the host (physics, animation, tweens, UI events). The host calls
/// the phase hooks in the frame order; a system overrides the ones it needs.
/// </summary>
public abstract class EngineSystem
{
    protected EngineSystem(EngineHost host) => Host = host;

    protected EngineHost Host { get; }

    /// <summary>After input was polled, before fixed steps (UI pointer dispatch lives here).</summary>
    protected internal virtual void OnInput() { }

    /// <summary>After the fixed updates of one step (physics contacts).</summary>
    protected internal virtual void OnFixedStep() { }

    /// <summary>After delayed calls and routines (animation clips and their events).</summary>
    protected internal virtual void OnAnimate(float dt) { }

    /// <summary>After late update (tweens).</summary>
    protected internal virtual void OnTweens(float dt) { }

    protected internal virtual void OnComponentAdded(Component component) { }

    protected internal virtual void OnComponentRemoved(Component component) { }

    /// <summary>The scene was torn down (before the next one is built).</summary>
    protected internal virtual void OnSceneUnloaded() { }
}

namespace Inkblade.Engine;

/// <summary>
/// Advances animators and clip players once per frame, after delayed calls and routines and before late
/// update, in the order they were created. Clip events fire from here.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Component> players = new();
    private bool dirty;

    public AnimationSystem(EngineHost host) : base(host)
    {
    }

    /// <summary>Animators and clip players known to the system (templates included; they never run).</summary>
    public int PlayerCount => players.Count;

    protected internal override void OnComponentAdded(Component component)
    {
        if (component is IAnimationPlayer)
        {
            players.Add(component);
        }
    }

    protected internal override void OnComponentRemoved(Component component)
    {
        if (component is IAnimationPlayer)
        {
            dirty = true;
        }
    }

    protected internal override void OnAnimate(float dt)
    {
        // Players created by an event this frame start next frame.
        int count = players.Count;
        for (int i = 0; i < count; i++)
        {
            var c = players[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                ((IAnimationPlayer)c).Advance(dt);
            }
            catch (Exception ex) when (!Host.RethrowHookExceptions)
            {
                // One broken player (say, a float target that throws) must not stop the others.
                Host.Log.Error($"{c.GetType().Name} on '{c.Name}': {ex}");
            }
        }
        if (dirty)
        {
            players.RemoveAll(static c => c.IsDestroyed);
            dirty = false;
        }
    }
}

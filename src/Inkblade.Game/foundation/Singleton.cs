using Inkblade.Engine;

namespace Inkblade.Game.Foundation;

/// <summary>
/// Base of every manager and generator: one instance per scene, which the scene sets up (or
/// <see cref="GetOrCreate"/> makes on purpose). Asking for one that is not there is an error naming it,
/// never a silently made empty one. The instance lives in its host's managers, so parallel hosts never share one.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    /// <summary>The instance on <paramref name="host"/> (a registered one, else an active one placed in its scene);
    /// throws naming <typeparamref name="T"/> when there is none.</summary>
    public static T Of(EngineHost host) => FindOrAdopt(host) ?? host.Managers.Require<T>();

    /// <summary>The instance on <paramref name="host"/>, or a new "Controller" object holding one: for the places that set a manager up.</summary>
    public static T GetOrCreate(EngineHost host) => FindOrAdopt(host) ?? new GameObject(host, "Controller").AddComponent<T>();

    /// <summary>The instance if <paramref name="host"/> has one now, without creating it.</summary>
    public static T? FindIn(EngineHost host) => host.Managers.Find<T>();

    private static T? FindOrAdopt(EngineHost host)
    {
        if (host.Managers.Find<T>() is { } existing)
        {
            return existing;
        }
        var found = host.World.FindObjectOfType<T>();
        if (found is not null)
        {
            host.Managers.Add(found);
        }
        return found;
    }

    /// <summary>Registers this component as the instance, or removes its whole object when one exists.</summary>
    protected override void Awake()
    {
        var current = Host.Managers.Find<T>();
        if (current is not null && !ReferenceEquals(current, this))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Host.Managers.Add((T)this);
        OnSingletonAwake();
    }

    /// <summary>Makes this component the instance without the duplicate check (the game manager's way).</summary>
    protected void RegisterAsInstance() => Host.Managers.Add((T)this);

    /// <summary>Initialisation of the one surviving instance.</summary>
    protected virtual void OnSingletonAwake() { }
}

using Inkblade.Engine;

namespace Inkblade.Game.Foundation;

/// <summary>
/// Base of every manager and generator: one instance per scene, found or created on first use.
/// The instance lives in its host's managers, so parallel hosts (tests) never share one.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    /// <summary>The scene's instance: an existing active one, else a new "Controller" object holding one.</summary>
    public static T Instance
    {
        get
        {
            var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.");
            return GetOrCreate(host);
        }
    }

    /// <summary>The instance if one exists now, without creating it.</summary>
    public static T? Existing
    {
        get
        {
            var host = EngineHost.Current;
            if (host is null)
            {
                return null;
            }
            return host.Managers.Find<T>();
        }
    }

    private static T GetOrCreate(EngineHost host)
    {
        if (host.Managers.Find<T>() is { } existing)
        {
            return existing;
        }
        var found = host.World.FindObjectOfType<T>();
        if (found is not null)
        {
            host.Managers.Add(found);
            return found;
        }
        var obj = new GameObject("Controller");
        return obj.AddComponent<T>();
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

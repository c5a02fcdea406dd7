namespace Inkblade.Engine;

/// <summary>
/// The managers one host runs, by the type (usually a narrow interface) under which each offered itself.
/// A component asks for what it needs when it starts: <see cref="Require{T}"/> where the game cannot run
/// without it, so a missing one fails there with its name; <see cref="Find{T}"/> only where being absent is a
/// case the caller handles. A destroyed component counts as absent, so a scene's managers leave with it.
/// Used from the host's own thread, like the rest of the scene; background work keeps what it needs itself.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>Offers <paramref name="service"/> under <typeparamref name="T"/>, replacing any earlier one.</summary>
    public void Add<T>(T service) where T : class => Add(typeof(T), service);

    /// <summary>Offers <paramref name="service"/> under <paramref name="type"/>, replacing any earlier one.</summary>
    public void Add(Type type, object service)
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!type.IsInstanceOfType(service))
        {
            throw new ArgumentException($"{service.GetType().Name} is not a {type.Name}.", nameof(service));
        }
        services[type] = service;
    }

    /// <summary>
    /// The state of type <typeparamref name="T"/> this host keeps for a room across scenes, made by
    /// <paramref name="create"/> on first use.
    /// </summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (Find<T>() is { } found)
        {
            return found;
        }
        var made = create();
        Add(made);
        return made;
    }

    /// <summary>Withdraws <paramref name="service"/> from <typeparamref name="T"/> if it is the one offered there.</summary>
    public void Remove<T>(T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var current) && ReferenceEquals(current, service))
        {
            services.Remove(typeof(T));
        }
    }

    /// <summary>The service offered under <typeparamref name="T"/>; throws, naming it, when there is none.</summary>
    public T Require<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException(
            $"No {typeof(T).Name} is running on this host: the scene must offer one before a component that needs it starts.");

    /// <summary>The service offered under <typeparamref name="T"/>, or null when there is none.</summary>
    public T? Find<T>() where T : class => Find(typeof(T)) as T;

    /// <summary>The service offered under <paramref name="type"/>, or null when there is none.</summary>
    public object? Find(Type type)
    {
        if (!services.TryGetValue(type, out var found))
        {
            return null;
        }
        if (found is EngineObject { IsDestroyed: true })
        {
            services.Remove(type);
            return null;
        }
        return found;
    }
}

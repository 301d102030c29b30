namespace TinyCarers.Engine.Scenes;

/// <summary>
/// Everything a world gets from its host, by the type its users ask for: the engine's own (developer log,
/// audio device, settings store, scene source, sprites, sounds, component classes) and whatever the game
/// adds. Nothing in the engine is global: a test fills one with fakes and steps the world frame by frame.
/// What the engine needs and the host left out gets its quiet stand-in when the world is made.
/// </summary>
public sealed class WorldServices
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>Registers (or replaces) the service that users of <typeparamref name="T"/> get.</summary>
    public WorldServices Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        services[typeof(T)] = service;
        return this;
    }

    /// <summary>The service registered as <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service registered as <typeparamref name="T"/>; a missing one is a wiring fault of the host.</summary>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} among the world's services; its host registers one");

    /// <summary>
    /// The service registered as <typeparamref name="T"/>, registering a stand-in made by <paramref name="create"/>
    /// if none is. A service that is one but was registered under its own class is a wiring mistake a
    /// stand-in would hide (a real scene loader quietly replaced by no scenes), so it is refused.
    /// </summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (Find<T>() is { } found) return found;
        foreach (var (type, service) in services)
            if (service is T)
                throw new InvalidOperationException($"the world's {typeof(T).Name} was registered as {type.Name}; register it as {typeof(T).Name}");
        var made = create();
        Set(made);
        return made;
    }
}

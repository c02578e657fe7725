namespace Zelmora.Platform.Services;

/// <summary>
/// The one running object of a kind that others in the same world look up (a traffic manager, a game control):
/// kept by the world, so a new world starts with none and two worlds never share one.
/// </summary>
/// <remarks>Static single instances remain for what the game's rules reach through a static field.</remarks>
public sealed class WorldServices
{
    readonly Dictionary<Type, object> services = new();

    /// <summary>Makes an object the service of its type; the last one set wins.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        services[typeof(T)] = service;
    }

    /// <summary>The service of a type, or null when none is set.</summary>
    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Stops an object being the service of its type, if it still is; another one set since is kept.</summary>
    public void Clear<T>(T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, service)) services.Remove(typeof(T));
    }
}

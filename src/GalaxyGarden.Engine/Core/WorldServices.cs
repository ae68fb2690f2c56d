namespace GalaxyGarden.Engine.Core;

/// <summary>
/// The shared services of one world, one of each type, made with their defaults the first time they
/// are asked for. What the game wires at boot and what a test swaps in live here rather than in
/// static fields, so they end with their world: the next world starts from the defaults again.
/// </summary>
public sealed class WorldServices
{
    private readonly System.Collections.Concurrent.ConcurrentDictionary<Type, object> _byType = new();
    private readonly object _making = new();

    /// <summary>
    /// The world's <typeparamref name="T"/>, made on first use. The world's own work on other threads
    /// (a download's answer) asks too, so one is made under a lock: nobody ever holds a second one.
    /// </summary>
    public T Get<T>() where T : class, new()
    {
        if (_byType.TryGetValue(typeof(T), out var service))
        {
            return (T)service;
        }

        lock (_making)
        {
            return (T)_byType.GetOrAdd(typeof(T), _ => new T());
        }
    }

    /// <summary>
    /// The service of the world being run (<see cref="GameWorld.Current"/>), for code that has no world of
    /// its own at hand. Null when no world runs.
    /// </summary>
    public static T? OfCurrent<T>() where T : class, new() => GameWorld.Current?.Services.Get<T>();

    /// <summary>The current world's service, for setting; with no world running there is nothing to set it on.</summary>
    public static T ToSet<T>() where T : class, new() =>
        OfCurrent<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} belongs to a world: create the world before setting it.");
}

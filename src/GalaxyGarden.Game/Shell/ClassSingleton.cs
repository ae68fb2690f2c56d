namespace GalaxyGarden.Game.Shell;

/// <summary>
/// A service that is a plain object rather than a scene component: made on first use and kept for
/// the whole run. Each closed type keeps its own instance. Main thread only, like everything else
/// of the game, so there is no locking.
/// </summary>
public abstract class ClassSingleton<T> where T : class, new()
{
    protected static T? _instance;

    public static T Instance => _instance ??= new T();
}

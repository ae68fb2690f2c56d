using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Game.Shell;

/// <summary>
/// A service or screen controller reached by class: the recorded instance while it lives, else
/// the first active one in the loaded scenes, else a new component on an object named like the
/// class (found or created). Services made this way live in the boot scene for the whole run.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            var world = GameWorld.Current ?? throw new InvalidOperationException($"{typeof(T).Name} was asked for with no world running.");
            if (_instance.IsAlive() && _instance!.World == world)
            {
                return _instance;
            }

            var found = world.FindObjectOfType<T>();
            if (found is not null)
            {
                _instance = found;
                return found;
            }

            var name = typeof(T).Name;
            var host = world.FindActive(name) ?? new GameObject(name);
            _instance = host.AddComponent<T>();
            return _instance;
        }
    }

    /// <summary>Whether an instance is alive in the running world, without creating one.</summary>
    public static bool HasInstance => _instance.IsAlive() && _instance!.World == GameWorld.Current;

    protected override void OnApplicationQuit() => _instance = null;

    /// <summary>Moves this component's object under the object named <paramref name="parentGOName"/>, created if missing.</summary>
    public void SetParent(string? parentGOName)
    {
        if (string.IsNullOrEmpty(parentGOName))
        {
            return;
        }

        var parent = World.FindActive(parentGOName) ?? new GameObject(parentGOName);
        GameObject.SetParent(parent);
    }
}

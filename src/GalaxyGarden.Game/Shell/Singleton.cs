using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Game.Shell;

/// <summary>
/// A service or screen controller reached by class: the recorded instance while it lives, else
/// the first active one in the loaded scenes, else a new component on an object named like the
/// class (found or created). Services made this way live in the boot scene for the whole run.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    // The last instance handed out, a shortcut for the one world a game runs; each world keeps its
    // own record (worlds run side by side in tests), so the shortcut is only taken for its own world.
    private static T? _instance;

    public static T Instance
    {
        get
        {
            var world = GameWorld.Current ?? throw new InvalidOperationException($"{typeof(T).Name} was asked for with no world running.");
            var last = _instance;
            if (last.IsAlive() && last!.World == world)
            {
                return last;
            }

            var record = world.Services.Get<Record>();
            if (record.Instance.IsAlive())
            {
                _instance = record.Instance;
                return record.Instance!;
            }

            var found = world.FindObjectOfType<T>();
            if (found is null)
            {
                var name = typeof(T).Name;
                var host = world.FindActive(name) ?? new GameObject(name);
                found = host.AddComponent<T>();
            }

            record.Instance = found;
            _instance = found;
            return found;
        }
    }

    /// <summary>Whether an instance is alive in the running world, without creating one.</summary>
    public static bool HasInstance => GameWorld.Current?.Services.Get<Record>().Instance.IsAlive() == true;

    protected override void OnApplicationQuit()
    {
        World.Services.Get<Record>().Instance = null;
        Interlocked.CompareExchange(ref _instance, null, this as T);
    }

    /// <summary>The world's recorded instance.</summary>
    private sealed class Record
    {
        public T? Instance;
    }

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

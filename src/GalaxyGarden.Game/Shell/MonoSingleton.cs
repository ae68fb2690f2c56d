using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Game.Shell;

/// <summary>A scene component that records itself when it wakes; a second one destroys its own object.</summary>
public abstract class MonoSingleton<T> : Component where T : Component
{
    private static T? _instance;

    public static T? Instance
    {
        get
        {
            if (!_instance.IsAlive())
            {
                _instance = GameWorld.Current?.FindObjectOfType<T>();
            }

            return _instance;
        }
    }

    protected override void Awake()
    {
        if (!_instance.IsAlive())
        {
            _instance = this as T;
        }
        else if (!ReferenceEquals(_instance, this))
        {
            Destroy(GameObject);
            return;
        }

        Init();
    }

    public virtual void Init() { }
}

/// <summary>A scene component found when it wakes; an instance recorded before it wins.</summary>
public class iGoSingleTone<T> : Component where T : Component
{
    protected static T? s_instance;

    public static T? Instance => s_instance;

    protected override void Awake()
    {
        if (s_instance.IsAlive() && !ReferenceEquals(s_instance, this))
        {
            Destroy(GameObject);
            return;
        }

        s_instance = World.FindObjectOfType<T>();
        if (s_instance is null)
        {
            Engine.Platform.Log.Error("an instance of " + typeof(T).FullName + "is need in the scene, but ther is none.");
        }
    }
}

/// <summary>The five widget events, empty, for a receiver to override.</summary>
public class EventManagerSingleTone<T> : iGoSingleTone<T> where T : Component
{
    public virtual void OnCreate(GameObject go) { }

    public virtual void OnClick(GameObject go) { }

    public virtual void OnPress(GameObject go) { }

    public virtual void OnRelease(GameObject go) { }

    public virtual void OnActivate(GameObject go) { }
}

/// <summary>The five widget events, empty, for a receiver object to override.</summary>
public class EventManager : Component
{
    public virtual void OnCreate(GameObject go) { }

    public virtual void OnClick(GameObject go) { }

    public virtual void OnPress(GameObject go) { }

    public virtual void OnRelease(GameObject go) { }

    public virtual void OnActivate(GameObject go) { }
}

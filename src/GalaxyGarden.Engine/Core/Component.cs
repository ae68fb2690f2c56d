using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace GalaxyGarden.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle: Awake on first activation,
/// OnEnable each time it becomes active and enabled, Start before its first Update, Update every
/// frame, OnDisable, OnDestroy at the end of the frame it was destroyed in, OnApplicationFocus when
/// the application goes to the background or comes back, OnApplicationQuit.
/// Routines belong to the component and stop when it is disabled or destroyed.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private bool _awoken;
    private bool _live;
    private readonly List<Routine> _routines = new();

    internal GameObject? AttachedTo { get; private set; }

    internal bool Started { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int UpdaterSlot { get; set; } = -1;

    /// <summary>Whether this component's type has an Update of its own (the frame calls only those).</summary>
    internal bool HasOwnUpdate => _ownUpdate ??= OwnUpdates.GetOrAdd(GetType(), static t => Overrides(t, nameof(Update)));

    private bool? _ownUpdate;

    private static readonly ConcurrentDictionary<Type, bool> OwnUpdates = new();

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name == name && m.IsVirtual && m.GetParameters().Length == 0 && m.GetBaseDefinition().DeclaringType == typeof(Component))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public GameObject GameObject => AttachedTo ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public GameWorld World => AttachedTo?.World ?? GameWorld.Current ?? throw new InvalidOperationException("There is no world.");

    /// <summary>True while active in the hierarchy and enabled: the component receives Update.</summary>
    public bool IsActiveAndEnabled => _live;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            AttachedTo?.World?.TouchStructure();
            if (AttachedTo is null || !AttachedTo.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                Activate();
            }
            else
            {
                Deactivate();
            }
        }
    }

    /// <summary>Tells the world that something of how this component's object shows or takes the pointer changed.</summary>
    internal void TouchLayout() => AttachedTo?.World?.TouchLayout();

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected virtual void OnApplicationQuit() { }

    /// <summary>The application went to the background (false) or came back to the foreground (true).</summary>
    protected virtual void OnApplicationFocus(bool hasFocus) { }

    internal void RunApplicationQuit()
    {
        try
        {
            OnApplicationQuit();
        }
        catch (Exception e)
        {
            Faults.Report(this, nameof(OnApplicationQuit), e);
        }
    }

    internal void RunApplicationFocus(bool hasFocus)
    {
        try
        {
            OnApplicationFocus(hasFocus);
        }
        catch (Exception e)
        {
            Faults.Report(this, nameof(OnApplicationFocus), e);
        }
    }

    internal void Attach(GameObject gameObject)
    {
        AttachedTo = gameObject;
        Name = gameObject.Name;
    }

    internal void Activate()
    {
        if (IsDestroyed || AttachedTo is null)
        {
            return;
        }

        if (!_awoken)
        {
            _awoken = true;
            try
            {
                Awake();
            }
            catch (Exception e)
            {
                Faults.Report(this, nameof(Awake), e);
            }

            if (IsDestroyed || !AttachedTo.ActiveInHierarchy)
            {
                return;
            }
        }

        if (_enabled && !_live)
        {
            _live = true;
            World.RegisterLive(this);
            try
            {
                OnEnable();
            }
            catch (Exception e)
            {
                Faults.Report(this, nameof(OnEnable), e);
            }
        }
    }

    internal void Deactivate()
    {
        if (!_live)
        {
            return;
        }

        _live = false;
        World.UnregisterLive(this);
        StopAllCoroutines();
        try
        {
            OnDisable();
        }
        catch (Exception e)
        {
            Faults.Report(this, nameof(OnDisable), e);
        }
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }

        Deactivate();
        IsDestroyed = true;

        // A component that goes is a change of the tree: the draw list and the focus must not keep it.
        AttachedTo?.World?.TouchStructure();
        World.QueueDestroy(this);
    }

    internal void CompleteDestroy()
    {
        if (_awoken)
        {
            try
            {
                OnDestroy();
            }
            catch (Exception e)
            {
                Faults.Report(this, nameof(OnDestroy), e);
            }
        }

        AttachedTo?.RawComponents.Remove(this);
    }

    internal void RunStart()
    {
        Started = true;
        try
        {
            Start();
        }
        catch (Exception e)
        {
            Faults.Report(this, nameof(Start), e);
        }
    }

    internal void RunUpdate()
    {
        try
        {
            Update();
        }
        catch (Exception e)
        {
            Faults.Report(this, nameof(Update), e);
        }
    }

    /// <summary>Starts a frame-stepped routine owned by this component; it first runs now, up to its first yield.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new Routine(this, routine);
        if (!_live)
        {
            // An inactive component runs no routines: a hidden screen's timers must not move it on.
            handle.Finish();
            return handle;
        }

        _routines.Add(handle);
        World.Routines.Add(handle);
        handle.Step(World, RoutinePhase.Immediate);
        return handle;
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine is null)
        {
            return;
        }

        routine.Finish();
        _routines.Remove(routine);
    }

    public void StopAllCoroutines()
    {
        foreach (var r in _routines.ToArray())
        {
            r.Finish();
        }

        _routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => _routines.Remove(routine);

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
}

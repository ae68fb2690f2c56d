using System.Buffers;
using GalaxyGarden.Engine.Audio;
using GalaxyGarden.Engine.Input;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Core;

/// <summary>
/// Everything that exists in one run: the object tree, the clock, scenes, templates, input, audio,
/// stored settings and platform services. One frame, always in this order, which the screens rely
/// on (a routine sees this frame's tween values, an end-of-frame routine sees the frame drawn, a
/// destroyed object stays for the rest of its frame):
/// input (the pad's presses as keys, the pointer, the keyboard focus; focus changes told to every live component) → scene loads → Start/Update (tweens advance here) → routines → draw → end-of-frame
/// routines → deferred destroys → settings written if they changed.
/// </summary>
public sealed class GameWorld
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component?> _live = new();

    // The live components that have an Update of their own, in the same order as in _live: the frame
    // calls only them (most widgets have none), and Starts are looked for only while some await one.
    private readonly List<Component?> _updaters = new();
    private int _updaterHoles;
    private int _unstarted;
    private readonly List<EngineObject> _destroyQueue = new();
    private int _liveHoles;

    public GameWorld(IStoredSettings? settings = null, IAudioBackend? audio = null, IPlatformServices? platform = null)
    {
        Settings = settings ?? new MemorySettings();
        Audio = new AudioManager(audio ?? new RecordingAudioBackend());
        Platform = platform ?? new RecordingPlatformServices();
        Pointer = new PointerRouter(this);
        Focus = new FocusNavigator(this);
    }

    private static readonly AsyncLocal<GameWorld?> s_current = new();

    /// <summary>
    /// The world being run. The host sets it; game code reaches the world through it. It flows with the
    /// execution context, so the work a world starts (a download, a package load on another thread)
    /// still sees that world, and two worlds run side by side in one process (tests) never see each
    /// other's. The game sets it on its one loop before anything starts, so all of its work sees it.
    /// </summary>
    public static GameWorld? Current
    {
        get => s_current.Value;
        set => s_current.Value = value;
    }

    public GameTime Time { get; } = new();

    public SceneRegistry Scenes { get; } = new();

    public ResourceRegistry Resources { get; } = new();

    public SpriteLibrary Sprites { get; } = new();

    public InputState Input { get; } = new();

    public PointerRouter Pointer { get; }

    /// <summary>The keyboard's and the pad's focus over the buttons on view.</summary>
    public FocusNavigator Focus { get; }

    public AudioManager Audio { get; }

    public IStoredSettings Settings { get; }

    public IPlatformServices Platform { get; set; }

    /// <summary>How pictures become drawable; the window swaps in its own, which decodes them in the background.</summary>
    public IPictureLoading Pictures { get; set; } = ImmediatePictures.Instance;

    /// <summary>Measures text for layout; the desktop host swaps in its font's metrics.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    public UiRoot Ui { get; } = new();

    /// <summary>The world's shared services (the game's hooks, factories and loaders), made on first use.</summary>
    public WorldServices Services { get; } = new();

    internal List<Routine> Routines { get; } = new();

    /// <summary>The live components in the order they came (holes are null): for walks that must not allocate.</summary>
    internal List<Component?> LiveComponents => _live;

    public List<GameObject> Roots => _roots;

    private volatile bool _quitRequested;

    /// <summary>True once <see cref="Quit"/> was asked for (from any thread: a signal asks too); the host stops after this frame.</summary>
    public bool QuitRequested => _quitRequested;

    public SceneLoad LoadSceneAdditiveAsync(string sceneName) => Scenes.LoadAdditiveAsync(sceneName, this);

    /// <summary>An active or inactive root object by exact name.</summary>
    public GameObject? FindRoot(string name) => _roots.FirstOrDefault(r => r.Name == name && !r.IsDestroyed);

    /// <summary>The first active object with this name anywhere in the world.</summary>
    public GameObject? FindActive(string name)
    {
        foreach (var root in _roots.ToArray())
        {
            if (!root.ActiveInHierarchy)
            {
                continue;
            }

            var found = FindActiveIn(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first object with this name anywhere, inactive ones included.</summary>
    public GameObject? FindAny(string name)
    {
        foreach (var root in _roots.ToArray())
        {
            var found = root.FindInChildren(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active component of type T in the loaded scenes.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in _live)
        {
            if (c is T t && c.IsAlive())
            {
                return t;
            }
        }

        return null;
    }

    public IEnumerable<T> FindObjectsOfType<T>() where T : class =>
        _live.Where(c => c is not null && c.IsAlive()).OfType<T>().ToArray();

    public void Quit() => _quitRequested = true;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Step(float realDelta, Action? draw = null)
    {
        var previous = Current;
        Current = this;
        try
        {
            Time.Advance(realDelta);
            Input.ApplyGamepad(realDelta);
            Pointer.Process();
            Focus.Process();
            if (Input.FocusChange is { } focus)
            {
                TellFocus(focus);
            }

            Scenes.CompletePending(this);
            RunStartsAndUpdates();
            RunRoutines(RoutinePhase.Frame);
            draw?.Invoke();
            RunRoutines(RoutinePhase.EndOfFrame);
            FlushDestroyed();
            Input.EndFrame();
            if (Settings.IsDirty)
            {
                SaveSettings();
            }
        }
        finally
        {
            Current = previous ?? this;
        }
    }

    /// <summary>Tells every live component that the application quits, then writes the settings.</summary>
    public void Shutdown()
    {
        foreach (var c in _live.ToArray())
        {
            if (c.IsAlive())
            {
                c!.RunApplicationQuit();
            }
        }

        SaveSettings();
    }

    private void TellFocus(bool hasFocus)
    {
        foreach (var c in _live.ToArray())
        {
            if (!c.IsAlive())
            {
                continue;
            }

            try
            {
                c!.RunApplicationFocus(hasFocus);
            }
            catch (Exception e)
            {
                // One faulty listener must not keep the others from hearing that the game is back.
                Log.Error($"OnApplicationFocus of {c!.GetType().Name} on '{c.Name}' failed: {e}");
            }
        }
    }

    /// <summary>Why the last write of the settings failed; null once one succeeded again.</summary>
    public string? SettingsSaveError { get; private set; }

    /// <summary>
    /// Raised once when the settings stop being written (with the reason: a full disk, most often),
    /// and not again until a write has succeeded; the game tells the player.
    /// </summary>
    public event Action<string>? SettingsSaveFailed;

    /// <summary>
    /// Writes the settings now and says whether what they hold is on disk, where the next run reads
    /// it. A credit calls this before anything leaves that cannot be taken back (a consume at the
    /// store, a coupon's confirm): false means nothing may go out.
    /// </summary>
    public bool SaveSettingsNow()
    {
        if (!Settings.Durable)
        {
            return false;
        }

        return SaveSettings();
    }

    private bool SaveSettings()
    {
        string error;
        try
        {
            Settings.Save();
            if (SettingsSaveError is not null)
            {
                SettingsSaveError = null;
                Log.Info("Stored settings are written again.");
            }

            return true;
        }
        catch (IOException e)
        {
            error = e.Message;
        }
        catch (UnauthorizedAccessException e)
        {
            error = e.Message;
        }

        // Every frame tries again while the changes wait; one line per failing stretch, not one per frame.
        var first = SettingsSaveError is null;
        SettingsSaveError = error;
        if (first)
        {
            Log.Error($"Stored settings could not be written: {error}");
            try
            {
                SettingsSaveFailed?.Invoke(error);
            }
            catch (Exception e)
            {
                Log.Error($"Telling of the failed write failed: {e}");
            }
        }

        return false;
    }

    /// <summary>Grows whenever objects or components come, go, move in the tree or change activity.</summary>
    public long StructureVersion { get; private set; }

    internal void TouchStructure() => StructureVersion++;

    /// <summary>
    /// Grows whenever something that decides where a widget is, how it shows or whether it takes the
    /// pointer changes without the tree changing: a transform, an alpha, a widget's size, colour, depth
    /// or pointer flag, a button switched on or off, a panel's depth or clip. Together with
    /// <see cref="StructureVersion"/> it tells whether anything a player could see or press may differ.
    /// </summary>
    public long LayoutVersion { get; private set; }

    internal void TouchLayout() => LayoutVersion++;

    /// <summary>An object's place, scale, turn or alpha changed: the draw list places its subtree again.</summary>
    internal void Moved(GameObject go)
    {
        LayoutVersion++;
        Ui.Moved(go);
    }

    internal void AddRoot(GameObject root) => _roots.Add(root);

    internal void RemoveRoot(GameObject root) => _roots.Remove(root);

    internal void RegisterLive(Component component)
    {
        component.UpdateSlot = _live.Count;
        _live.Add(component);
        if (component.HasOwnUpdate)
        {
            component.UpdaterSlot = _updaters.Count;
            _updaters.Add(component);
        }

        if (!component.Started)
        {
            _unstarted++;
        }
    }

    internal void UnregisterLive(Component component)
    {
        var slot = component.UpdateSlot;
        if (slot >= 0 && slot < _live.Count && ReferenceEquals(_live[slot], component))
        {
            _live[slot] = null;
            _liveHoles++;
            if (!component.Started)
            {
                _unstarted--;
            }
        }

        component.UpdateSlot = -1;
        var updater = component.UpdaterSlot;
        if (updater >= 0 && updater < _updaters.Count && ReferenceEquals(_updaters[updater], component))
        {
            _updaters[updater] = null;
            _updaterHoles++;
        }

        component.UpdaterSlot = -1;
    }

    internal void QueueDestroy(EngineObject target) => _destroyQueue.Add(target);

    private void RunStartsAndUpdates()
    {
        CompactLive();

        // Only what was live when the frame's starts began is started and updated in this frame.
        var count = _live.Count;
        var updaters = _updaters.Count;
        if (_unstarted > 0)
        {
            for (var i = 0; i < count; i++)
            {
                var c = _live[i];
                if (c is not null && !c.Started)
                {
                    _unstarted--;
                    c.RunStart();
                }
            }
        }

        for (var i = 0; i < updaters; i++)
        {
            var c = _updaters[i];
            if (c is not null && c.Started)
            {
                c.RunUpdate();
            }
        }
    }

    private void RunRoutines(RoutinePhase phase)
    {
        if (Routines.Count == 0)
        {
            return;
        }

        // The routines as they stand now (one started meanwhile first runs where it was started), in a
        // pooled array: the game always has some running, and a copy a frame would be garbage a frame.
        var count = Routines.Count;
        var snapshot = ArrayPool<Routine>.Shared.Rent(count);
        try
        {
            Routines.CopyTo(snapshot);
            for (var i = 0; i < count; i++)
            {
                snapshot[i].Step(this, phase);
            }

            // A routine waiting for one that just ended goes on in the same frame.
            for (var i = 0; i < count; i++)
            {
                snapshot[i].Step(this, phase);
            }
        }
        finally
        {
            ArrayPool<Routine>.Shared.Return(snapshot, clearArray: true);
        }

        Routines.RemoveAll(r => r.IsFinished);
    }

    private void FlushDestroyed()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var target in batch)
            {
                switch (target)
                {
                    case GameObject go:
                        go.CompleteDestroy();
                        break;
                    case Component c:
                        c.CompleteDestroy();
                        break;
                }
            }
        }
    }

    private void CompactLive()
    {
        if (_liveHoles < 64 && _liveHoles * 4 < _live.Count)
        {
            return;
        }

        _live.RemoveAll(c => c is null);
        for (var i = 0; i < _live.Count; i++)
        {
            _live[i]!.UpdateSlot = i;
        }

        _liveHoles = 0;
        if (_updaterHoles > 0)
        {
            _updaters.RemoveAll(c => c is null);
            for (var i = 0; i < _updaters.Count; i++)
            {
                _updaters[i]!.UpdaterSlot = i;
            }

            _updaterHoles = 0;
        }
    }

    private static GameObject? FindActiveIn(GameObject node, string name)
    {
        if (node.Name == name)
        {
            return node;
        }

        foreach (var child in node.Children)
        {
            if (child.ActiveSelf)
            {
                var found = FindActiveIn(child, name);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }
}

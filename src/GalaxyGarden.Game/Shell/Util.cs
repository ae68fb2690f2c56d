/*
 * Maps the pointer into a fixed 800 x 480 space and adds time, colour, object and random-number
 * helpers. Screen size and pointer come from delegates in the current world's Hooks, or from
 * defaults based on the UI design size when it has none. Awake keeps one Util recorded per world.
 * The stored values are not live: GetMousePosition returns what UpdateMousePosition last computed,
 * and SCREENRATE stays zero until SetChangeScreen runs.
 */
using System.Collections;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Game.Shell;

/// <summary>Small helpers the screens share: an 800 x 480 pointer space, time pauses, lookups.</summary>
public class Util : Component
{
    public static float yieldTime = 0.03f;

    public static Vector2 MAX_SCREENSIZE = new(800, 480);

    public bool RunInBackGround { get; set; }

    public Vector2 SCREENRATE { get; private set; }

    public int CurScreen_width { get; private set; }

    public int CurScreen_height { get; private set; }

    public Vector2 m_vMousePos { get; private set; }

    /// <summary>The screen size in pixels; the desktop host keeps it current.</summary>
    public static Func<(int Width, int Height)> ScreenSize
    {
        get => WorldServices.OfCurrent<Hooks>()?.ScreenSize ?? ScreenSizeByDefault;
        set => WorldServices.ToSet<Hooks>().ScreenSize = value;
    }

    private static readonly Func<(int Width, int Height)> ScreenSizeByDefault = () => (UiRoot.DesignWidth, UiRoot.DesignHeight);

    /// <summary>The pointer in screen pixels, top-left origin.</summary>
    public static Func<Vector2> ScreenPointer
    {
        get => WorldServices.OfCurrent<Hooks>()?.ScreenPointer ?? ScreenPointerByDefault;
        set => WorldServices.ToSet<Hooks>().ScreenPointer = value;
    }

    private static readonly Func<Vector2> ScreenPointerByDefault = () =>
    {
        var world = GameWorld.Current;
        var p = world?.Input.PointerPosition ?? Vector2.Zero;
        // Shifts a centre origin with y upwards to a top-left origin with y downwards, in design
        // units. That matches ScreenSizeByDefault, so replace both hooks together or keep their
        // units equal.
        return new Vector2(p.X + UiRoot.DesignWidth / 2f, UiRoot.DesignHeight / 2f - p.Y);
    };

    /// <summary>The world's helper object, once one has woken.</summary>
    public static Util? Instance => WorldServices.OfCurrent<Record>()?.Instance;

    protected override void Awake()
    {
        var record = World.Services.Get<Record>();
        if (record.Instance.IsAlive() && !ReferenceEquals(record.Instance, this))
        {
            // A second helper removes its whole object, not just this component, and leaves the
            // record alone.
            Destroy(GameObject);
            return;
        }

        record.Instance = World.FindObjectOfType<Util>();
        if (record.Instance is null)
        {
            Log.Error("an instance of is need in the scene, but ther is none.");
        }
    }

    protected override void OnApplicationQuit() => World.Services.Get<Record>().Instance = null;

    private sealed class Record
    {
        public Util? Instance;
    }

    public void UpdateMousePosition()
    {
        var (w, h) = ScreenSize();
        var p = ScreenPointer();
        // Scales and flips y, so the result has a bottom-left origin: on a 1600 x 960 screen,
        // pointer (400, 240) becomes (200, 360).
        m_vMousePos = new Vector2(p.X * 800f / w, 480f * (h - p.Y) / h);
    }

    public Vector2 GetMousePosition() => m_vMousePos;

    /// <summary>
    /// Centres on (400, 240) in the 800 x 480 space: a 200 x 100 rectangle starts at (300, 190).
    /// </summary>
    public Rect GetCenterScreen(float w, float h) => new(400 - w / 2, 240 - h / 2, w, h);

    public void SetChangeScreen()
    {
        var (w, h) = ScreenSize();
        if (w == CurScreen_width && h == CurScreen_height)
        {
            return;
        }

        CurScreen_width = w;
        CurScreen_height = h;
        // Screen pixels per unit of the 800 x 480 space, the inverse of the pointer scaling: 1600
        // x 960 gives (2, 2).
        SCREENRATE = new Vector2(w / 800f, h / 480f);
    }

    public IEnumerator TimeEventPause(float ScaleFactor, float ResumeTime)
    {
        World.Time.TimeScale = ScaleFactor;
        // The deadline is in real time, so the wait still ends when ScaleFactor is 0.
        var resumeAt = World.Time.RealTime + ResumeTime;
        while (World.Time.RealTime < resumeAt)
        {
            yield return null;
        }

        // Resumes at 1, whatever the scale was before the pause.
        World.Time.TimeScale = 1f;
    }

    public static Engine.Core.Color Convert_Color(float r, float g, float b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>The local date and time in whole seconds since 1 January of year 1.</summary>
    public static long GetClientTime()
    {
        var now = GameWorld.Current?.Time.Now ?? DateTime.Now;
        // Rounds to the nearest second instead of truncating, so 12:00:00.6 counts as 12:00:01.
        return (long)Math.Round(now.Ticks / (double)TimeSpan.TicksPerSecond);
    }

    public static void SetX(GameObject go, float x) => go.Position = go.Position with { X = x };

    public static void SetY(GameObject go, float y) => go.Position = go.Position with { Y = y };

    public static void SetZ(GameObject go, float z) => go.Position = go.Position with { Z = z };

    public static void SetZ(ref Vector3 v, float z) => v.Z = z;

    public static GameObject? FindInChildren(GameObject go, string name) => go.FindInChildren(name);

    public static void SetActive(GameObject obj, bool state) => obj.SetActive(state);

    /// <summary>
    /// Depends on the parents too, so it can be false right after SetActive(obj, true).
    /// </summary>
    public static bool GetActive(GameObject obj) => obj.ActiveInHierarchy;

    public static void SetActiveRecursively(GameObject root, bool active)
    {
        // The array is taken before any change, so handlers run by SetActive can alter the tree
        // without breaking the loop. Each descendant's own flag is overwritten.
        foreach (var node in root.SelfAndDescendants().ToArray())
        {
            node.SetActive(active);
        }
    }

    /// <summary>
    /// Only logs when the component is missing; callers must still handle null.
    /// </summary>
    public static T? GetSafeComponent<T>(GameObject obj) where T : class
    {
        var component = obj.GetComponent<T>();
        if (component is null)
        {
            Log.Error("Expected to find component of type " + typeof(T).Name + " but found none", obj);
        }

        return component;
    }

    /// <summary>What this class lets others replace, held by the world: a test's replacements end with its world.</summary>
    public sealed class Hooks
    {
        public Func<(int Width, int Height)> ScreenSize { get; set; } = ScreenSizeByDefault;

        public Func<Vector2> ScreenPointer { get; set; } = ScreenPointerByDefault;
    }
}

/// <summary>Random numbers seeded from the clock, a fresh generator per call as before.</summary>
public static class iRandom
{
    public static System.Random Random()
    {
        var now = GameWorld.Current?.Time.Now ?? DateTime.Now;
        // The low 32 bits of the ticks form the seed, wrapping to negative where needed; equal
        // clock readings give equal sequences.
        return new System.Random(unchecked((int)(now.Ticks & 0xFFFFFFFF)));
    }

    /// <summary>
    /// The end is exclusive: Range(0, 3) gives 0, 1 or 2. An end below start throws.
    /// </summary>
    public static int Range(int start, int end) => Random().Next(start, end);

    public static float Range(float start, float end) => start + (float)Random().NextDouble() * (end - start);
}

/*
 * Steps a GameWorld frame by frame through a TestDriver and checks the object model: the order of
 * component callbacks, lookups, inherited alpha, template copies and scene loads. GameObjects are
 * created without naming a world, so each test makes its world and driver first. Probe records
 * callbacks per instance, while the Logged family and StartOnly write to one shared list, which
 * lets order be compared across objects.
 */
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Testing;

namespace GalaxyGarden.Engine.Tests;

public class ObjectTests
{
    private sealed class Probe : Component
    {
        public List<string> Calls { get; } = new();

        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update() => Calls.Add("Update");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    /// <summary>
    /// Destroy works in two stages. Lookups, ChildCount and IsAlive drop the child at once, while
    /// OnDestroy and the removal from RawChildren are only seen after the next frame.
    /// </summary>
    [Fact]
    public void Lifecycle_runs_in_order_and_destroy_is_absent_at_once_and_removed_at_frame_end()
    {
        var driver = new TestDriver(new GameWorld());
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent);
        var probe = child.AddComponent<Probe>();
        driver.Frame();
        // Switching the parent reaches the child's component, giving one OnDisable and one
        // OnEnable, but no second Awake or Start.
        parent.SetActive(false);
        parent.SetActive(true);
        EngineObject.Destroy(child);
        Assert.False(child.IsAlive());
        Assert.False(probe.IsAlive());
        Assert.Null(parent.Find("child"));
        Assert.Equal(0, parent.ChildCount);
        Assert.DoesNotContain("OnDestroy", probe.Calls);
        driver.Frame();
        // The second OnDisable comes from the destruction. There is no second Update, because the
        // child was already destroyed when the second frame ran.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "OnDisable", "OnDestroy"], probe.Calls);
        Assert.Empty(parent.RawChildren);
    }

    /// <summary>
    /// Static so that components on different objects write into one sequence. A test must clear it
    /// before each stretch it compares.
    /// </summary>
    private static readonly List<string> Journal = new();

    private abstract class Logged : Component
    {
        protected abstract string Tag { get; }

        protected override void Start() => Journal.Add(Tag + ".start");

        protected override void Update() => Journal.Add(Tag + ".update");
    }

    /// <summary>Its Update is its base's: it must be called all the same.</summary>
    private sealed class Inherited : Logged
    {
        protected override string Tag => "d";
    }

    private sealed class Again : Logged
    {
        protected override string Tag => "a";
    }

    private sealed class Late : Logged
    {
        protected override string Tag => "l";
    }

    private sealed class StartOnly : Component
    {
        protected override void Start() => Journal.Add("q.start");
    }

    /// <summary>
    /// Changes the set of live objects while the frame is still running its starts. Wake and Bounce
    /// must both be set before the first frame, since Start dereferences them unchecked.
    /// </summary>
    private sealed class Waker : Logged
    {
        public GameObject? Wake { get; set; }

        public GameObject? Bounce { get; set; }

        protected override string Tag => "w";

        protected override void Start()
        {
            base.Start();
            Wake!.SetActive(true);
            Bounce!.SetActive(false);
            Bounce.SetActive(true);
        }
    }

    [Fact]
    public void Only_what_was_live_when_the_frame_began_starts_and_updates_and_in_the_order_it_came()
    {
        Journal.Clear();
        var driver = new TestDriver(new GameWorld());
        new GameObject("d").AddComponent<Inherited>();
        var again = new GameObject("a");
        again.AddComponent<Again>();
        driver.Frame();
        // The starts of both objects come before the first update; they are not paired per object.
        Assert.Equal(["d.start", "a.start", "d.update", "a.update"], Journal);

        // Started in this frame: one comes alive, one goes and comes back; neither moves before the next frame.
        Journal.Clear();
        var late = new GameObject("l");
        // Switched off before the component is added, so Late stays dormant until Waker wakes it.
        late.SetActive(false);
        late.AddComponent<Late>();
        new GameObject("w").AddComponent<Waker>().Wake = late;
        // Assert.Single returns the one match, which gives access to the Waker just created so
        // that its second property can be set.
        Assert.Single(driver.World.FindObjectsOfType<Waker>()).Bounce = again;
        new GameObject("q").AddComponent<StartOnly>();
        driver.Frame();
        // Two entries are absent: "l" came alive during this frame, and "a" lost its place by
        // going off and on, although it had updated the frame before. "q.start" shows that the
        // remaining starts still run after Waker's changes.
        Assert.Equal(["w.start", "q.start", "d.update", "w.update"], Journal);

        Journal.Clear();
        driver.Frame();
        // "l" starts one frame after it was woken. "a" gets no second start and now updates last,
        // because Waker switched it back on after waking "l".
        Assert.Equal(["l.start", "d.update", "w.update", "l.update", "a.update"], Journal);

        // Gone and back again later: updated from the next frame on, after those that stayed.
        Journal.Clear();
        again.SetActive(false);
        driver.Frame();
        again.SetActive(true);
        driver.Frame();
        // Covers two frames: three updates without "a", then four with "a" at the end.
        Assert.Equal(["d.update", "w.update", "l.update", "d.update", "w.update", "l.update", "a.update"], Journal);
    }

    [Fact]
    public void Awake_waits_for_the_first_activation()
    {
        var driver = new TestDriver(new GameWorld());
        var go = new GameObject("inactive");
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        driver.Frame();
        // Neither adding the component nor running a frame calls anything while the object is
        // inactive.
        Assert.Empty(probe.Calls);
        go.SetActive(true);
        driver.Frame();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], probe.Calls);
    }

    [Fact]
    public void Find_and_find_in_children_see_inactive_objects_and_alpha_is_inherited()
    {
        // No frame is stepped here: paths, activity and alpha are answered straight from the
        // hierarchy.
        _ = new TestDriver(new GameWorld());
        var root = new GameObject("root") { Alpha = 0.5f };
        var a = new GameObject("a", root);
        var b = new GameObject("b", a) { Alpha = 0.5f };
        a.SetActive(false);
        Assert.Same(b, root.Find("a/b"));
        Assert.Same(b, root.FindInChildren("b"));
        // Activity in the hierarchy depends on the ancestors: "a" is off, so "b" counts as
        // inactive while its own flag stays on.
        Assert.False(b.ActiveInHierarchy);
        Assert.True(b.ActiveSelf);
        // Alpha multiplies down the chain: 0.5 from the root, 1 from "a" and 0.5 from "b" give
        // 0.25.
        Assert.Equal(0.25f, b.HierarchyAlpha);
    }

    [Fact]
    public void Template_copies_are_named_with_the_clone_suffix_and_world_position_round_trips()
    {
        _ = new TestDriver(new GameWorld());
        // The callback receives the new copy's root and hangs the children under it.
        var template = new Template("girl_1_character_prefab", go => new GameObject("sp_face", go));
        var parent = new GameObject("slot") { LocalPosition = new Vector3(100, -45, 0), LocalScale = new Vector3(2, 2, 1) };
        var copy = template.Instantiate(parent);
        Assert.Equal("girl_1_character_prefab(Clone)", copy.Name);
        Assert.NotNull(copy.Find("sp_face"));
        copy.Position = new Vector3(120, -25, 0);
        // Setting the world position undoes the parent's offset, then its scale: (120 - 100) / 2 =
        // 10 and (-25 + 45) / 2 = 10.
        Assert.Equal(new Vector3(10, 10, 0), copy.LocalPosition);
    }

    [Fact]
    public void Scene_loads_finish_on_a_later_frame_with_a_root_named_like_the_scene()
    {
        var world = new GameWorld();
        var driver = new TestDriver(world);
        world.Scenes.Register("HomeScene", root => new GameObject("btn_play", root));
        var load = world.LoadSceneAdditiveAsync("HomeScene");
        // The load must not finish inside the call, so callers have to wait for a frame before
        // using Root.
        Assert.False(load.IsDone);
        driver.Frame();
        Assert.True(load.IsDone);
        Assert.Equal("HomeScene", load.Root!.Name);
        Assert.Same(load.Root, world.FindRoot("HomeScene"));
    }
}

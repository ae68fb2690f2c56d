using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Testing;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Tests;

/// <summary>
/// The draw list keeps its walk of the tree while nothing comes, goes or changes activity, places
/// again only what moved or changed its look, and keeps the order of last frame while no depth
/// changed. Whatever happens between frames, the list must be the one a first build of the same
/// screen makes: a twin world, changed alike, is built from nothing every frame to compare.
/// </summary>
public class DrawListTests
{
    private static void Screen(Random random, List<GameObject> objects)
    {
        for (var p = 0; p < 4; p++)
        {
            var panelObject = new GameObject("panel_" + p);
            var panel = panelObject.AddComponent<UIPanel>();
            panel.Depth = random.Next(-2, 3);
            panel.Clipping = p % 2 == 1;
            panel.ClipSize = new Vector2(400, 600);
            objects.Add(panelObject);
            for (var i = 0; i < 25; i++)
            {
                var parent = i % 5 == 4 ? objects[^1] : panelObject;
                var go = new GameObject($"w_{p}_{i}", parent) { LocalPosition = new Vector3(random.Next(-300, 300), random.Next(-500, 500), 0) };
                var sprite = go.AddComponent<UISprite>();
                sprite.Depth = random.Next(0, 3);
                if (i % 6 == 0)
                {
                    // Two widgets on one object, often at one depth: they must keep their order among themselves too.
                    go.AddComponent<UILabel>().Depth = sprite.Depth;
                }

                if (i % 9 == 0)
                {
                    go.AddComponent<UIPanel>().Depth = random.Next(0, 4);
                }

                objects.Add(go);
            }
        }
    }

    /// <summary>One thing a screen does between two frames; with <paramref name="stillTree"/> only what leaves the tree as it is.</summary>
    private static void Change(Random random, List<GameObject> objects, bool stillTree)
    {
        var alive = objects.Where(o => o.IsAlive()).ToList();
        var go = alive[random.Next(alive.Count)];
        var widget = go.GetComponent<Widget>();
        var panel = go.GetComponent<UIPanel>();
        var what = random.Next(16);
        if (stillTree && what is >= 7 and <= 13)
        {
            what = 0;
        }

        switch (what)
        {
            case 0:
                go.LocalPosition += new Vector3(random.Next(-40, 40), random.Next(-40, 40), 0);
                break;
            case 1:
                go.LocalRotationZ = random.Next(-90, 90);
                go.LocalScale = new Vector3(0.5f + (float)random.NextDouble(), 1, 1);
                break;
            case 2:
                go.Alpha = (float)random.NextDouble();
                break;
            case 3 when widget is not null:
                widget.Depth = random.Next(0, 3);
                break;
            case 4 when widget is not null:
                widget.Alpha = (float)random.NextDouble();
                break;
            case 5 when panel is not null:
                panel.Depth = random.Next(-2, 5);
                break;
            case 6 when panel is not null:
                panel.Clipping = !panel.Clipping;
                panel.ClipOffset = new Vector2(random.Next(-100, 100), random.Next(-100, 100));
                break;
            case 7:
                go.SetActive(!go.ActiveSelf);
                break;
            case 8:
                var to = alive[random.Next(alive.Count)];
                if (to.SelfAndDescendants().All(d => d != go) && go.SelfAndDescendants().All(d => d != to))
                {
                    go.SetParent(to);
                }

                break;
            case 9:
                var born = new GameObject("born_" + objects.Count, go) { LocalPosition = new Vector3(random.Next(-50, 50), 0, 0) };
                born.AddComponent<UISprite>().Depth = random.Next(0, 3);
                objects.Add(born);
                break;
            case 10 when go.Parent is not null:
                EngineObject.Destroy(go);
                break;
            case 11 when widget is not null:
                EngineObject.Destroy(widget);
                break;
            case 12 when widget is not null:
                widget.Enabled = !widget.Enabled;
                break;
            case 13 when panel is not null:
                panel.Enabled = !panel.Enabled;
                break;
            case 14:
                // Moved and moved back within one frame: placed again, and the same as before.
                var at = go.LocalPosition;
                go.LocalPosition = at + Vector3.UnitX;
                go.LocalPosition = at;
                break;
            case 15 when panel is not null:
                panel.ClipSize = new Vector2(random.Next(100, 700), random.Next(100, 1200));
                break;
        }
    }

    /// <summary>What a player would see of one entry, told by the widget's place in its tree.</summary>
    private static string Describe(DrawItem item)
    {
        var go = item.Widget.GameObject;
        var path = go.Name;
        for (var p = go.Parent; p is not null; p = p.Parent)
        {
            path = p.Name + "/" + path;
        }

        var index = go.RawComponents.IndexOf(item.Widget);
        return $"{path}#{index} {item.World} {item.Alpha} {item.Clip}";
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void After_any_change_between_frames_the_list_is_the_one_a_first_build_makes(int seed)
    {
        var twinWorld = new GameWorld();
        GameWorld.Current = twinWorld;
        var twinRandom = new Random(seed);
        var twinObjects = new List<GameObject>();
        Screen(twinRandom, twinObjects);

        var driver = new TestDriver(new GameWorld());
        var random = new Random(seed);
        var objects = new List<GameObject>();
        Screen(random, objects);
        for (var frame = 0; frame < 200; frame++)
        {
            // Some frames change nothing, most one or a few things, now and then a great many places and
            // looks at once in a tree that stays (neighbours in the tree changing together).
            var many = frame % 10 == 9;
            var changes = many ? 40 : random.Next(0, 4);
            Assert.Equal(changes, many ? 40 : twinRandom.Next(0, 4));
            for (var c = 0; c < changes; c++)
            {
                Change(random, objects, stillTree: many);
                GameWorld.Current = twinWorld;
                Change(twinRandom, twinObjects, stillTree: many);
                GameWorld.Current = driver.World;
            }

            driver.Frame();
            twinWorld.Step(TestDriver.FrameSeconds);
            GameWorld.Current = driver.World;
            var kept = driver.World.Ui.Current.Select(Describe).ToArray();
            var again = driver.World.Ui.BuildDrawList(driver.World).Select(Describe).ToArray();
            var first = new UiRoot().BuildDrawList(twinWorld).Select(Describe).ToArray();
            Assert.Equal(first, kept);
            Assert.Equal(first, again);
        }
    }
}

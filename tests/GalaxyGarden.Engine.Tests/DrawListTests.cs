using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Testing;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Tests;

/// <summary>
/// The draw list keeps its walk of the tree while nothing comes, goes or changes activity, and the
/// order of last frame while no depth changed. Whatever happens between frames, the list must be the
/// one a first build of the same screen makes.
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

    /// <summary>One thing a screen does between two frames.</summary>
    private static void Change(Random random, List<GameObject> objects)
    {
        var alive = objects.Where(o => o.IsAlive()).ToList();
        var go = alive[random.Next(alive.Count)];
        var widget = go.GetComponent<Widget>();
        var panel = go.GetComponent<UIPanel>();
        switch (random.Next(14))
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
                widget.Color = widget.Color.WithAlpha((float)random.NextDouble());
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
                var born = new GameObject("born", go) { LocalPosition = new Vector3(random.Next(-50, 50), 0, 0) };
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
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void After_any_change_between_frames_the_list_is_the_one_a_first_build_makes(int seed)
    {
        var driver = new TestDriver(new GameWorld());
        var random = new Random(seed);
        var objects = new List<GameObject>();
        Screen(random, objects);
        for (var frame = 0; frame < 150; frame++)
        {
            // Some frames change nothing, most one or a few things.
            var changes = random.Next(0, 4);
            for (var c = 0; c < changes; c++)
            {
                Change(random, objects);
            }

            driver.Frame();
            var kept = driver.World.Ui.Current.ToArray();
            var again = driver.World.Ui.BuildDrawList(driver.World).ToArray();
            var first = new UiRoot().BuildDrawList(driver.World).ToArray();
            Assert.Equal(first, kept);
            Assert.Equal(first, again);
        }
    }
}

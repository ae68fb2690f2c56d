using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Testing;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Tests;

/// <summary>
/// Many hit tests against one still layout go through an index of where each target lies; its answer
/// must be the one trying every widget from the top gives, wherever the point is.
/// </summary>
public class HitTestTests
{
    /// <summary>The one-by-one answer: the topmost target drawn at the point, within its clip.</summary>
    private static Widget? OneByOne(GameWorld world, Vector2 point)
    {
        var items = world.Ui.Current;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var w = items[i].Widget;
            if (w.RaycastTarget && w.IsAlive() && w.IsActiveAndEnabled && (items[i].Clip is not { } clip || clip.Contains(point)) && w.Contains(point))
            {
                return w;
            }
        }

        return null;
    }

    /// <summary>Random screens (seeded): panels, clips, turns, odd scales, backdrops, targets switched off.</summary>
    private static void Screen(int seed)
    {
        var random = new Random(seed);
        for (var p = 0; p < 6; p++)
        {
            var panelObject = new GameObject("panel_" + p)
            {
                LocalPosition = new Vector3(random.Next(-200, 200), random.Next(-300, 300), 0),
                LocalScale = new Vector3(0.5f + (float)random.NextDouble(), 0.5f + (float)random.NextDouble(), 1),
            };
            var panel = panelObject.AddComponent<UIPanel>();
            panel.Depth = random.Next(-3, 4);
            panel.Clipping = p % 2 == 0;
            panel.ClipSize = new Vector2(random.Next(100, 700), random.Next(100, 1200));
            for (var i = 0; i < 40; i++)
            {
                var go = new GameObject($"w_{p}_{i}", panelObject)
                {
                    LocalPosition = new Vector3(random.Next(-500, 500), random.Next(-800, 800), 0),
                    LocalRotationZ = i % 3 == 0 ? random.Next(-180, 180) : 0,
                    LocalScale = i % 17 == 0 ? new Vector3(0.001f, 3, 1) : i % 19 == 0 ? Vector3.Zero : Vector3.One,
                };
                var sprite = go.AddComponent<UISprite>();
                sprite.Width = random.Next(1, 300);
                sprite.Height = random.Next(1, 300);
                sprite.Pivot = (Pivot)random.Next(0, 9);
                sprite.Depth = random.Next(0, 5);
                sprite.RaycastTarget = random.Next(0, 3) > 0;
                sprite.Enabled = i % 11 != 0;
                if (i == 7)
                {
                    // A backdrop that takes the pointer over the whole screen and past it.
                    sprite.Width = 2000;
                    sprite.Height = 3000;
                    go.LocalPosition = Vector3.Zero;
                    go.LocalRotationZ = 0;
                }
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Repeated_hit_tests_answer_as_trying_every_widget_from_the_top(int seed)
    {
        var driver = new TestDriver(new GameWorld());
        Screen(seed);
        driver.Frame();
        var world = driver.World;

        // Edges of the design area, points just past them and a grid over it, then after things moved.
        var points = new List<Vector2>();
        for (var x = -370f; x <= 370f; x += 7.4f)
        {
            for (var y = -650f; y <= 650f; y += 13f)
            {
                points.Add(new Vector2(x, y));
            }
        }

        points.AddRange([new(-360, -640), new(360, 640), new(360, -640), new(-360, 640), new(0, 0), new(float.NaN, 0), new(1e9f, 0)]);
        for (var round = 0; round < 2; round++)
        {
            // And the corners of every target, on its edge and just within it, where rounding decides.
            var corners = new List<Vector2>();
            foreach (var item in world.Ui.Current)
            {
                var r = item.Widget.LocalRect;
                var m = item.Widget.GameObject.WorldMatrix;
                foreach (var inset in (float[])[0f, 0.01f])
                {
                    var dx = r.Width * inset;
                    var dy = r.Height * inset;
                    corners.Add(Vector2.Transform(new Vector2(r.X + dx, r.Y + dy), m));
                    corners.Add(Vector2.Transform(new Vector2(r.XMax - dx, r.Y + dy), m));
                    corners.Add(Vector2.Transform(new Vector2(r.X + dx, r.YMax - dy), m));
                    corners.Add(Vector2.Transform(new Vector2(r.XMax - dx, r.YMax - dy), m));
                }
            }

            points.AddRange(corners);
            var differ = new List<string>();
            foreach (var point in points)
            {
                var expected = OneByOne(world, point);
                var hit = world.Ui.HitTest(world, point);
                if (hit != expected)
                {
                    differ.Add($"{point}: {hit?.GameObject.Name ?? "none"} instead of {expected?.GameObject.Name ?? "none"}");
                }
            }

            Assert.Empty(differ);
            Assert.Contains(points, p => OneByOne(world, p) is not null);

            // Everything turns and slides a little; the index must follow.
            foreach (var root in world.Roots)
            {
                foreach (var go in root.SelfAndDescendants())
                {
                    go.LocalRotationZ += 5;
                    go.LocalPosition += new Vector3(3, -4, 0);
                }
            }

            driver.Frame();
            points.RemoveRange(points.Count - corners.Count, corners.Count);
        }
    }
}

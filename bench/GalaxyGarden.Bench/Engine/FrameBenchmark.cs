using System.Numerics;
using BenchmarkDotNet.Attributes;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Tweening;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Bench.Engine;

/// <summary>
/// One whole frame of a busy screen: active widgets in panels of a hundred (sprites, labels and
/// buttons), a tween running on every fifth, a pointer press and release to hit-test, and the draw
/// list built. 1,000 widgets with 200 tweens is a busy screen; 5,000 with 1,000 shows how the frame
/// grows with the widgets' number.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private GameWorld _world = null!;
    private readonly List<GameObject> _animated = new();
    private Action _draw = null!;
    private int _drawn;
    private int _frame;

    [Params(1000, 5000)]
    public int Widgets { get; set; }

    private int Tweens => Widgets / 5;

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameWorld();
        GameWorld.Current = _world;
        var random = new Random(7);
        for (var p = 0; p < Widgets / 100; p++)
        {
            var panelObject = new GameObject($"panel_{p}");
            var panel = panelObject.AddComponent<UIPanel>();
            panel.Depth = p;
            panel.Clipping = p % 3 == 0;
            panel.ClipSize = new Vector2(600, 900);
            for (var i = 0; i < 100; i++)
            {
                var go = new GameObject($"w_{p}_{i}", panelObject)
                {
                    LocalPosition = new Vector3(random.Next(-300, 300), random.Next(-600, 600), 0),
                };
                Widget widget = (i % 4) switch
                {
                    0 => go.AddComponent<UILabel>(),
                    _ => go.AddComponent<UISprite>(),
                };
                widget.Width = 120;
                widget.Height = 60;
                widget.Depth = i % 7;
                if (widget is UILabel label)
                {
                    label.Text = $"[ffcc00]다이아[-] {i} 개를 받았어요";
                }

                if (i % 5 == 0)
                {
                    go.AddComponent<UIButton>();
                }

                if (_animated.Count < Tweens && i % 5 == 1)
                {
                    _animated.Add(go);
                }
            }
        }

        for (var i = 0; i < _animated.Count; i++)
        {
            Restart(_animated[i], i);
        }

        // Made once: a delegate made every frame would be the benchmark's own garbage, not the engine's.
        _draw = () => _drawn = _world.Ui.BuildDrawList(_world).Count;
    }

    /// <summary>
    /// The index picks the tween kind, so 200 objects split into 50 each of alpha, position, scale
    /// and rotation. PingPong keeps the tweens running back and forth, so the load does not fade
    /// after 1.5 seconds.
    /// </summary>
    private static void Restart(GameObject go, int i)
    {
        switch (i % 4)
        {
            case 0:
                TweenAlpha.Begin(go, 1.5f, 0.2f).Style = TweenStyle.PingPong;
                break;
            case 1:
                TweenPosition.Begin(go, 1.5f, go.LocalPosition + new Vector3(40, 0, 0)).Style = TweenStyle.PingPong;
                break;
            case 2:
                TweenScale.Begin(go, 1.5f, new Vector3(1.2f, 1.2f, 1)).Style = TweenStyle.PingPong;
                break;
            default:
                TweenRotation.Begin(go, 1.5f, -179f).Style = TweenStyle.PingPong;
                break;
        }
    }

    [Benchmark]
    public int Frame()
    {
        var input = _world.Input;
        if ((_frame++ & 1) == 0)
        {
            input.PressPointer(new Vector2(10, 20));
        }
        else
        {
            input.ReleasePointer(new Vector2(10, 20));
        }

        _world.Step(1f / 45f, _draw);
        return _drawn;
    }
}

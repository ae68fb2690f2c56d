using System.Numerics;
using BenchmarkDotNet.Attributes;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Input;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Bench.Engine;

/// <summary>
/// What the keyboard's focus costs a frame: a screen of buttons (every fifth widget of a busy screen,
/// in panels of a hundred, some of them covered by others), and either a frame where Tab moves the
/// focus (every button is looked at: on view, switched on, not covered) or an idle frame where no
/// key is pressed and nothing came or went (the focus does nothing).
/// </summary>
[MemoryDiagnoser]
public class FocusBenchmark
{
    private GameWorld _world = null!;
    private Action _draw = null!;

    [Params(1000, 5000)]
    public int Widgets { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameWorld();
        GameWorld.Current = _world;
        var random = new Random(7);
        for (var p = 0; p < Widgets / 100; p++)
        {
            var panelObject = new GameObject($"panel_{p}");
            panelObject.AddComponent<UIPanel>().Depth = p;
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
                if (i % 5 == 0)
                {
                    go.AddComponent<UIButton>();
                }
            }
        }

        // Made once: a delegate made every frame would be the benchmark's own garbage, not the engine's.
        _draw = () => _world.Ui.BuildDrawList(_world);
        _world.Step(1f / 45f, _draw);
    }

    [Benchmark]
    public Widget? TabFrame()
    {
        _world.Input.PressKey(Key.Tab);
        _world.Step(1f / 45f, _draw);
        return _world.Focus.Current;
    }

    [Benchmark(Baseline = true)]
    public Widget? IdleFrame()
    {
        _world.Step(1f / 45f, _draw);
        return _world.Focus.Current;
    }
}

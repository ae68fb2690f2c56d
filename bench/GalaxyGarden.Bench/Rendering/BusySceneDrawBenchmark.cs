using BenchmarkDotNet.Attributes;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Raylib.Diagnostics;
using GalaxyGarden.Engine.Raylib.Fonts;
using GalaxyGarden.Engine.Raylib.Window;

namespace GalaxyGarden.Bench.Rendering;

/// <summary>
/// One whole frame in the real window of the busiest check scene: about 330 sprites (a third of
/// them nine-slice, some turned), 66 Korean labels with colour markup, outlines and bold, two
/// clipping panels. Needs a display: run under `xvfb-run -a` on a machine without one.
/// Frames are not paced (target rate 0) and each is drawn whole, so the figure is the drawing's cost.
/// </summary>
public class BusySceneDrawBenchmark
{
    private RaylibHostBackend _window = null!;
    private GameWorld _world = null!;
    private GameWorld _plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        _window = new RaylibHostBackend(FontLocator.Find(null), new WindowOptions(540, 960));
        _plain = new GameWorld();
        RenderCheckScene.Build(_plain);
        _world = new GameWorld();
        RenderCheckScene.Build(_world, busy: true);

        // Glyphs and textures are made on the first frames; the benchmark measures the frames after.
        for (var i = 0; i < 3; i++)
        {
            Frame(_plain);
            Frame(_world);
        }

        foreach (var world in new[] { _plain, _world })
        {
            GameWorld.Current = world;
            _window.Attach(world);
            _window.ReadyPictures(world);
        }
    }

    [Benchmark(Baseline = true)]
    public void CheckSceneFrame() => Frame(_plain);

    [Benchmark]
    public void BusySceneFrame() => Frame(_world);

    [GlobalCleanup]
    public void Cleanup() => _window.Dispose();

    private void Frame(GameWorld world)
    {
        GameWorld.Current = world;
        _window.Attach(world);
        _window.BeginFrame(0);
        // Drawn whole every time: the same list again would be a still frame, skipped.
        _window.DrawWhole(world, world.Ui.BuildDrawList(world));
    }
}

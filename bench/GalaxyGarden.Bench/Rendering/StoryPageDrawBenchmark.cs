using System.Numerics;
using BenchmarkDotNet.Attributes;
using GalaxyGarden.Engine.Content;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Raylib.Fonts;
using GalaxyGarden.Engine.Raylib.Window;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Scenes;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Bench.Rendering;

/// <summary>
/// One whole story page in the real window, drawn from the game's own pictures: a background, the
/// figures from the game's figure templates (every layer a 512 x 1024 canvas, as the story stacks
/// them), the talk box with its name plate and a line of Korean text. With 8 figures (the hero,
/// the six heroines and the teacher side by side, each in its own panel as the story's slots are) the draw's cost per figure shows. Needs a display:
/// run under `xvfb-run -a`; frames are not paced, so the figure is the drawing's cost.
/// </summary>
public class StoryPageDrawBenchmark
{
    private RaylibHostBackend _window = null!;
    private GameWorld _world = null!;

    [Params(1, 8)]
    public int FigureCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _window = new RaylibHostBackend(FontLocator.Find(null), new WindowOptions(688, 1224));
        _world = new GameWorld();
        GameWorld.Current = _world;
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        AtlasLoader.LoadInto(_world.Sprites, Path.Combine(content, "atlas"));
        Figures.Register(_world);

        var root = new GameObject("StoryPage");
        SceneLayout.Panel(root, 0);
        var background = SceneLayout.Child(root, "sp_back");
        var picture = background.AddComponent<UITexture>();
        picture.Width = UiRoot.DesignWidth;
        picture.Height = UiRoot.DesignHeight;
        picture.MainTexture = new Texture2D("bg_classroom_day", UiRoot.DesignWidth, UiRoot.DesignHeight,
            Path.Combine(content, "packages", "bg", "bg_classroom_day.png"));

        var stage = SceneLayout.Child(root, "ob_character");
        SceneLayout.Panel(stage, 2);
        var templates = Figures.ByFigureNumber();
        for (var i = 0; i < FigureCount; i++)
        {
            var x = FigureCount == 1 ? 0f : -280f + 560f * i / (FigureCount - 1);
            var slot = SceneLayout.Child(stage, $"figure_{i}", x, -45f);

            // Each figure in a panel of its own, as the story's slots are: its layers stack on one another, not among the others'.
            SceneLayout.Panel(slot, 2);
            templates[i % templates.Length].Instantiate(slot);
        }

        var box = SceneLayout.Child(root, "ob_talk", 0, -480);
        SceneLayout.Panel(box, 5);
        SceneLayout.Sprite(box, "sp_talk_box", "ui_talk_box", 680, 220).Type = SpriteType.Sliced;
        SceneLayout.Sprite(box, "sp_name", "ui_name_plate", 220, 56, -200, 120, 1);
        SceneLayout.Label(box, "lb_name", "하늘", 30, -200, 120, 200, 2);
        SceneLayout.Label(box, "lb_text", "오늘 동아리방에 일찍 왔네? 망원경 닦는 거 좀 도와줄래?", 30, 0, -10, 620, 2);
        root.LocalPosition = Vector3.Zero;

        // Pictures arrive and glyphs are made on the first frames; the benchmark measures the frames after.
        var settle = System.Diagnostics.Stopwatch.StartNew();
        do
        {
            Frame();
        }
        while (settle.Elapsed.TotalSeconds < 3);
        _window.ReadyPictures(_world);
        Frame();
    }

    [Benchmark]
    public void StoryPageFrame() => Frame();

    [GlobalCleanup]
    public void Cleanup() => _window.Dispose();

    private void Frame()
    {
        GameWorld.Current = _world;
        _window.Attach(_world);
        _window.BeginFrame(0);
        _window.DrawWhole(_world, _world.Ui.BuildDrawList(_world));
    }
}

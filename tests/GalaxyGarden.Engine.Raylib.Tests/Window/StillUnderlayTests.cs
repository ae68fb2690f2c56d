using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Raylib.Diagnostics;
using GalaxyGarden.Engine.Raylib.Tests.Fixtures;
using GalaxyGarden.Engine.Raylib.Window;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Raylib.Tests.Window;

/// <summary>
/// While only the top of a screen changes (a veil fading over it, as the fade or a dialog's dim does),
/// what lies under the change is kept and copied instead of drawn again; every frame still shows
/// exactly what drawing the whole list shows, and a change under the kept part is drawn, not hidden.
/// </summary>
[Collection(WindowCollection.Name)]
public class StillUnderlayTests(WindowFixture window)
{
    /// <summary>What the last frame does with the kept part: draws over it as it is, keeps it anew from the changed list, or draws the whole list.</summary>
    public const string Reused = "reused";
    public const string Remade = "made anew";
    public const string Whole = "drawn whole";

    public static TheoryData<string, Action<GameWorld>, string> LastChanges => new()
    {
        { "the veil fades on", w => Veil(w).Alpha = 0.55f, Reused },
        { "a dialog comes in on top", w => Sheet(w, "Dialog", 60, new Color(0.9f, 0.8f, 1f, 0.9f), new Vector2(500, 600)), Reused },
        { "nothing more", _ => { }, Whole },
        { "a sheet under the veil goes", w => w.FindAny("Sheet2")!.SetActive(false), Remade },
        { "a sheet under the veil changes colour", w => w.FindAny("Sheet1")!.GetComponent<UISprite>()!.Color = new Color(1f, 0.2f, 0.2f, 0.3f), Remade },
        { "a small picture under the veil moves", w => w.FindAny("Red")!.LocalPosition = new Vector3(-200, 420, 0), Reused },
        { "a small picture under the veil changes while the veil fades on", w => { w.FindAny("Red")!.GetComponent<UISprite>()!.Color = new Color(0.2f, 0.2f, 1f); Veil(w).Alpha = 0.5f; }, Reused },
        { "a large sheet under the veil moves", w => w.FindAny("Sheet0")!.LocalPosition = new Vector3(120, -200, 0), Remade },
        { "a text under the veil changes", w => w.FindAny("Label_markup")!.GetComponent<UILabel>()!.Text = "바뀐 [30ff30]초록[-] 글", Whole },
        { "the screen's backdrop changes colour", w => w.FindAny("Backdrop")!.GetComponent<UISprite>()!.Color = new Color(0.3f, 0.1f, 0.1f), Whole },
    };

    [WindowTheory]
    [MemberData(nameof(LastChanges))]
    public void A_frame_over_the_kept_still_part_shows_what_the_whole_frame_shows(string change, Action<GameWorld> apply, string kept)
    {
        _ = change;
        var (made, used, remade, shown, whole) = window.Run(() =>
        {
            var world = new GameWorld();
            BuildScene(world);
            var backend = window.Backend;
            backend.Attach(world);
            RunFrame(backend, world);

            // The veil starts to fade in: everything under it is kept and reused.
            var madeBefore = backend.UnderlaysMade;
            Veil(world).Alpha = 0.2f;
            RunFrame(backend, world);
            Veil(world).Alpha = 0.35f;
            RunFrame(backend, world);
            var made = backend.UnderlaysMade - madeBefore;

            var before = (backend.UnderlaidFrames, backend.UnderlaysMade);
            apply(world);
            RunFrame(backend, world);
            var used = backend.UnderlaidFrames - before.UnderlaidFrames;
            var remade = backend.UnderlaysMade - before.UnderlaysMade;
            var shown = backend.CaptureKept();
            return (made, used, remade, shown, backend.DrawAndCapture(world, world.Ui.Current));
        });

        Assert.Equal(1, made);
        Assert.Equal(kept == Whole ? 0 : 1, used);
        Assert.Equal(kept == Remade ? 1 : 0, remade);
        Assert.Equal(whole.Width, shown.Width);
        Assert.Equal(whole.Height, shown.Height);
        Assert.True(whole.Rgba.AsSpan().SequenceEqual(shown.Rgba), "the frame over the kept part differs from the whole frame");
    }

    [WindowFact]
    public void A_frame_drawn_in_part_over_the_kept_part_shows_what_the_whole_frame_shows()
    {
        var (partial, used, shown, whole) = window.Run(() =>
        {
            var world = new GameWorld();
            BuildScene(world);
            var badge = Sheet(world, "Badge", 70, new Color(1f, 0.9f, 0.2f, 1f), new Vector2(80, 80));
            var backend = window.Backend;
            backend.Attach(world);
            RunFrame(backend, world);
            Veil(world).Alpha = 0.2f;
            RunFrame(backend, world);
            Veil(world).Alpha = 0.3f;
            RunFrame(backend, world);

            // Only the small badge above the veil moves: its rectangle alone is drawn, over the kept part.
            var before = (backend.PartialFrames, backend.UnderlaidFrames);
            badge.GameObject.LocalPosition = new Vector3(30, -20, 0);
            RunFrame(backend, world);
            var counts = (backend.PartialFrames - before.PartialFrames, backend.UnderlaidFrames - before.UnderlaidFrames);
            var shown = backend.CaptureKept();
            return (counts.Item1, counts.Item2, shown, backend.DrawAndCapture(world, world.Ui.Current));
        });

        Assert.Equal(1, partial);
        Assert.Equal(1, used);
        Assert.Equal(whole.Rgba.Length, shown.Rgba.Length);
        Assert.True(whole.Rgba.AsSpan().SequenceEqual(shown.Rgba), "the frame drawn in part over the kept part differs from the whole frame");
    }

    /// <summary>
    /// A veil fades over the screen, stands, a glow above a dialog pulses over it, and the veil fades
    /// again: the kept part is made under the veil, raised over the veil and the dialog once the glow
    /// alone has changed for two frames, and made anew under the veil when it changes again. After
    /// every step the frame is the whole frame's.
    /// </summary>
    [WindowTheory]
    [InlineData(1, 1, 0)]
    [InlineData(2, 1, 0)]
    [InlineData(3, 1, 0)]
    [InlineData(4, 1, 1)]
    [InlineData(5, 1, 1)]
    [InlineData(6, 2, 1)]
    public void The_kept_part_rises_as_the_change_moves_up_and_gives_way_when_it_comes_down(int steps, int made, int raised)
    {
        var (counts, shown, whole) = window.Run(() =>
        {
            var world = new GameWorld();
            BuildScene(world);
            Sheet(world, "Dialog", 60, new Color(0.9f, 0.8f, 1f, 0.9f), new Vector2(560, 700));
            var glow = Sheet(world, "Glow", 70, new Color(1f, 0.9f, 0.6f, 1f), new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight)).GameObject;
            glow.Alpha = 0.1f;
            var backend = window.Backend;
            backend.Attach(world);
            RunFrame(backend, world);
            Action[] changes =
            [
                () => Veil(world).Alpha = 0.2f,
                () => Veil(world).Alpha = 0.3f,
                () => glow.Alpha = 0.2f,
                () => glow.Alpha = 0.15f,
                () => glow.Alpha = 0.25f,
                () => Veil(world).Alpha = 0.4f,
            ];
            var before = (backend.UnderlaysMade, backend.UnderlaysRaised);
            foreach (var change in changes.Take(steps))
            {
                change();
                RunFrame(backend, world);
            }

            var counts = (backend.UnderlaysMade - before.UnderlaysMade, backend.UnderlaysRaised - before.UnderlaysRaised);
            return (counts, backend.CaptureKept(), backend.DrawAndCapture(world, world.Ui.Current));
        });

        Assert.Equal((made, raised), ((int)counts.Item1, (int)counts.Item2));
        Assert.True(whole.Rgba.AsSpan().SequenceEqual(shown.Rgba), "the frame over the kept part differs from the whole frame");
    }

    /// <summary>The check scene under three translucent sheets (enough drawing to be worth keeping) and a veil on top.</summary>
    private static void BuildScene(GameWorld world)
    {
        RenderCheckScene.Build(world, busy: true);
        for (var i = 0; i < 3; i++)
        {
            Sheet(world, "Sheet" + i, 10 + i, new Color(0.2f * i, 0.5f, 1f - 0.3f * i, 0.25f), new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight));
        }

        Sheet(world, "Veil", 50, new Color(0.05f, 0.02f, 0.1f, 1f), new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight)).GameObject.Alpha = 0f;
    }

    /// <summary>A plain sheet in a panel of its own at <paramref name="depth"/>, over the scene's root.</summary>
    private static UISprite Sheet(GameWorld world, string name, int depth, Color colour, Vector2 size)
    {
        var go = new GameObject(name, world.FindRoot("RenderCheck")!);
        go.AddComponent<UIPanel>().Depth = depth;
        var sprite = go.AddComponent<UISprite>();
        sprite.SpriteName = RenderCheckScene.WhiteSprite;
        sprite.Width = (int)size.X;
        sprite.Height = (int)size.Y;
        sprite.Color = colour;
        return sprite;
    }

    private static GameObject Veil(GameWorld world) => world.FindAny("Veil")!;

    private static void RunFrame(RaylibHostBackend backend, GameWorld world) =>
        FrameStep.Run(world, backend, frameRate: 0, beforeDraw: items => backend.ReadyPictures(world, items));
}

using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Scenes;

/// <summary>
/// The prologue page. Back to front: the background picture, the text page, the full-screen next
/// button, the skip button and the two shutter bars. The bars are anchored at their inner edge, so
/// the positions the flow slides them between are the edges that meet the picture.
/// </summary>
public static class PrologScene
{
    public const string Name = SceneNames.PrologScene;

    /// <summary>The text sits in the pages' quiet band, below the middle of the picture.</summary>
    public const float MessageY = -330f;

    public const int PageCount = 6;

    private const int ShutterHeight = 640;

    public static void Build(GameObject root)
    {
        root.AddComponent<BaseScene>();
        SceneLayout.Panel(root, 0);
        var prolog = root.AddComponent<PrologScript>();

        SceneLayout.Fill(root, "sp_stage_back", Color.Black, depth: -1);
        var background = SceneLayout.Child(root, "sp_prolog_bg");
        var texture = background.AddComponent<UITexture>();
        texture.Width = UiRoot.DesignWidth;
        texture.Height = UiRoot.DesignHeight;
        prolog.sp_prolog_bg = background;
        prolog.sp_bg = [.. Enumerable.Range(1, PageCount).Select(n => "bg_prologue_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture))];

        var message = SceneLayout.Label(root, "sp_message", "", 34, 0, MessageY, 620, 1);
        message.Height = 300;
        message.LineSpacing = 14;
        message.Outline = true;
        message.OutlineColor = new Color(0, 0, 0, 0.85f);
        // The pictures behind are busy: a soft dark band under the text keeps every line readable.
        var band = SceneLayout.Sprite(message.GameObject, "sp_message_band", "ui_panel_dark", 680, 300, 0, 0, 0);
        band.Type = SpriteType.Sliced;
        band.Color = new Color(1, 1, 1, 0.72f);
        message.GameObject.SetActive(false);
        prolog.sp_message = message.GameObject;

        var next = SceneLayout.Fill(root, "btn_next", Color.Clear, depth: 2);
        next.GameObject.AddComponent<UIButton>().AddOnClick(prolog.onClick_button);

        // Enter (the pad's A) goes on as a tap anywhere does.
        PrimaryControl.Mark(next.GameObject);
        Story_script.SwitchButton(next.GameObject, false);
        prolog.btn_next = next.GameObject;

        var skip = SceneLayout.Button(root, "btn_skip", Story_script.SkipSprite, 96, 96, 292, 560, prolog.onClick_button, 3);
        skip.GameObject.SetActive(false);
        prolog.btn_skip = skip.GameObject;

        prolog.sp_black_bg_top = Shutter(root, "sp_black_bg_top", PrologScript.TopOpenY, Pivot.Bottom);
        prolog.sp_black_bg_bottom = Shutter(root, "sp_black_bg_bottom", PrologScript.BottomOpenY, Pivot.Top);
    }

    private static GameObject Shutter(GameObject root, string name, float y, Pivot pivot)
    {
        var bar = SceneLayout.Fill(root, name, Color.Black, height: ShutterHeight, depth: 4);
        bar.Pivot = pivot;
        bar.GameObject.LocalPosition = new(0, y, 0);
        return bar.GameObject;
    }
}

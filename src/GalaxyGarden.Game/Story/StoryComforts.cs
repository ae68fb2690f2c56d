using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Story;

/// <summary>
/// The story page's desktop comforts: the history button and the mode marks on the talk box, the
/// history log over the page, and the invisible cover that brings a hidden interface back. The log
/// lies above the talk box and the choices but below the leave box and the curtain.
/// </summary>
public static class StoryComforts
{
    public const int HistoryDepth = 20;
    public const int CoverDepth = 25;
    public const int HistoryWidth = 640;
    public const int HistoryHeight = 960;
    public const int HistoryViewHeight = 820;

    public static void Build(GameObject root, Story_script story)
    {
        var box = story.ob_talk_Box;
        var history = SceneLayout.Button(box, "btn_history", "ui_btn_violet", 104, 50, 270, 112, story.onClick_comfort, 3);
        DialogLayout.Caption(SceneLayout.Label(history.GameObject, "Label_history", "기록", 24, 0, 0, 96, 4), "ui_btn_violet");
        var settings = SceneLayout.Button(box, "btn_set", "ui_btn_violet", 104, 50, 156, 112, story.onClick_comfort, 3);
        DialogLayout.Caption(SceneLayout.Label(settings.GameObject, "Label_set", "설정", 24, 0, 0, 96, 4), "ui_btn_violet");
        KeyShortcut.Bind(settings.GameObject, Rewards.sound_script.OpenKey);
        var marks = SceneLayout.Label(box, "Label_mode", "", 22, 10, 112, 200, 3);
        marks.Color = new Color(1f, 0.88f, 0.55f);
        marks.Outline = true;
        story.label_mode = marks;

        story.ob_history = BuildHistory(root, story);
        story.ob_ui_cover = BuildCover(root, story);
    }

    private static GameObject BuildHistory(GameObject root, Story_script story)
    {
        var layer = SceneLayout.Child(root, "ob_history");
        SceneLayout.Panel(layer, HistoryDepth);

        // A click on the dimmed page around the log closes it.
        var dim = SceneLayout.Fill(layer, "btn_history_outside", new Color(0, 0, 0, 0.6f));
        dim.GameObject.AddComponent<UIButton>().AddOnClick(story.onClick_comfort);

        var frame = SceneLayout.Sprite(layer, "sp_history_frame", "ui_panel_dark", HistoryWidth, HistoryHeight, 0, 40, 1);
        frame.Type = SpriteType.Sliced;
        frame.RaycastTarget = true;
        var title = SceneLayout.Label(layer, "Label_history_title", "지난 대사", 32, 0, 40 + (HistoryHeight / 2) - 44, 400, 2);
        title.Bold = true;
        title.Color = new Color(1f, 0.9f, 0.7f);
        var close = SceneLayout.Button(layer, "btn_history_close", "ui_btn_round", 64, 64, (HistoryWidth / 2) - 44, 40 + (HistoryHeight / 2) - 44, story.onClick_comfort, 2);
        SceneLayout.Sprite(close.GameObject, "sp_icon", "ui_icon_close", 40, 40, 0, 0, 3);

        var view = SceneLayout.Child(layer, "ob_history_view", 0, 0);
        var clip = SceneLayout.Panel(view, 1, clipping: true);
        clip.ClipSize = new System.Numerics.Vector2(HistoryWidth - 60, HistoryViewHeight);
        view.AddComponent<UIScrollView>();
        story.ob_history_view = view;

        layer.SetActive(false);
        return layer;
    }

    private static GameObject BuildCover(GameObject root, Story_script story)
    {
        var cover = SceneLayout.Child(root, "ob_ui_cover");
        SceneLayout.Panel(cover, CoverDepth);
        var tap = SceneLayout.Fill(cover, "btn_ui_cover", Color.Clear);
        tap.GameObject.AddComponent<UIButton>().AddOnClick(story.onClick_comfort);
        cover.SetActive(false);
        return cover;
    }

    /// <summary>One entry of the log: the speaker over the line, or a chosen answer marked as such.</summary>
    public static UILabel Entry(GameObject view, int index, string text, float top)
    {
        var label = SceneLayout.Label(view, "Label_history_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), text, 26, 0, 0, HistoryWidth - 100, 2);
        label.Alignment = TextAlignment.Left;
        label.Pivot = Pivot.Top;
        label.GameObject.LocalPosition = new System.Numerics.Vector3(0, top, 0);
        label.Height = Math.Max(1, label.Lines.Count) * (label.FontSize + label.LineSpacing);
        return label;
    }
}

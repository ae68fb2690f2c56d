using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Scenes;

/// <summary>
/// The chat page: a backdrop, a clipped scrolling list whose grid lays the bubbles out from the
/// top, and the input bar with the send button at the bottom. The top bar sits above it all.
/// </summary>
public static class KatalkScene
{
    public const string Name = SceneNames.KatalkScene;

    public const string BubbleTemplateName = "prefab_katalk";

    /// <summary>The height of one bubble's cell in the list.</summary>
    public const int CellHeight = 150;

    /// <summary>Where the list starts while it grows downwards: the top of the view.</summary>
    public const float GridTopY = 370;

    public static readonly Template Bubble = new(BubbleTemplateName, BuildBubble);

    public static void Build(GameObject root)
    {
        root.AddComponent<BaseScene>();
        SceneLayout.Panel(root, 0);
        var chat = root.AddComponent<Katalk_script>();

        chat.ob_Bg = SceneLayout.Fill(root, "ob_Bg", new Color(0.72f, 0.8f, 0.9f), depth: -1).GameObject;

        // The window sits between the top bar and the input bar; the grid lives in it.
        var view = SceneLayout.Child(root, "scrollView", 0, 0);
        var panel = SceneLayout.Panel(view, 1, clipping: true);
        panel.ClipSize = new System.Numerics.Vector2(UiRoot.DesignWidth, 900);
        chat.scrollView = view.AddComponent<UIScrollView>();
        var grid = SceneLayout.Child(view, "grid_katalk", 0, GridTopY).AddComponent<UIGrid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellHeight = CellHeight;
        grid.CellWidth = UiRoot.DesignWidth;
        grid.Pivot = Pivot.Top;
        chat.grid_katalk = grid;

        var bar = SceneLayout.Child(root, "ob_input", 0, -570);
        SceneLayout.Panel(bar, 2);
        SceneLayout.Sprite(bar, "sp_input", "ui_chat_input", UiRoot.DesignWidth, 140, 0, 0, 0).Type = SpriteType.Sliced;
        var send = SceneLayout.Button(bar, "btn_katalk", "ui_chat_send", 140, 72, 270, 0, chat.onClick_button, 1);
        SceneLayout.Label(send.GameObject, "Label", "닫기", 28, 0, 0, 120, 2).GameObject.SetActive(false);
        chat.btn_katalk = send.GameObject;
        PrimaryControl.Mark(send.GameObject);

        chat.prefab_katalk = Bubble;
    }

    /// <summary>One bubble with both halves; the chat shows exactly one of them.</summary>
    private static void BuildBubble(GameObject root)
    {
        var mine = SceneLayout.Child(root, "ob_my_mes");
        var myBubble = SceneLayout.Sprite(mine, "sp_bubble", "ui_bubble_right", 420, 120, 120, 0, 1);
        myBubble.Type = SpriteType.Sliced;
        Message(mine, 120);
        SceneLayout.Sprite(mine, "sp_gift", "ui_icon_gift", 96, 96, 240, 0, 2).GameObject.SetActive(false);

        var yours = SceneLayout.Child(root, "ob_you_mes");
        SceneLayout.Sprite(yours, "sp_icon", "profile_1", 96, 96, -290, 10, 1);
        var name = SceneLayout.Label(yours, "Label_name", "", 24, -100, 50, 320, 2);
        name.Alignment = TextAlignment.Left;
        name.Bold = true;
        // Her name stands over the pale chat backdrop: dark ink, as a messenger writes it.
        name.Color = new Color(0.25f, 0.2f, 0.36f);
        SceneLayout.Sprite(yours, "sp_bubble", "ui_bubble_left", 420, 100, -20, -16, 1).Type = SpriteType.Sliced;
        Message(yours, -20, -16);
    }

    private static void Message(GameObject half, float x, float y = 0)
    {
        var label = SceneLayout.Label(half, "Label_mes", "", 26, x, y, 380, 2);
        label.Height = 90;
        label.Color = new Color(0.2f, 0.18f, 0.25f);
    }
}

using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.Shell;

namespace GalaxyGarden.Game.Scenes;

/// <summary>The title screen's layout. For now the title art and the logo; back quits.</summary>
public static class IntroScene
{
    public const string Name = "IntroScene";

    public static void Build(GameObject root)
    {
        root.AddComponent<BaseScene>();
        SceneLayout.Panel(root, 0);
        SceneLayout.Sprite(root, "bg_intro", "ui_title_bg", 720, 1280);
        SceneLayout.Sprite(root, "sp_title_logo", "ui_title_logo", 600, 280, 0, 260, 1);
        root.AddComponent<IntroPlaceholder>();
    }

    private sealed class IntroPlaceholder : Component
    {
        protected override void Start() => SceneManager.Instance.onGameExit = () => World.Quit();
    }
}

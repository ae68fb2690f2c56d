using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.Shell;

namespace GalaxyGarden.Game.Scenes;

/// <summary>The title screen's layout. For now a backdrop and the game's name; back quits.</summary>
public static class IntroScene
{
    public const string Name = "IntroScene";

    public static void Build(GameObject root)
    {
        root.AddComponent<BaseScene>();
        SceneLayout.Panel(root, 0);
        SceneLayout.Fill(root, "bg_intro", new Color(0.12f, 0.1f, 0.3f));
        SceneLayout.Label(root, "Label_title", "은하정원", 72, 0, 200);
        SceneLayout.Label(root, "Label_subtitle", "유성우 아래에서 만나", 34, 0, 110);
        root.AddComponent<IntroPlaceholder>();
    }

    private sealed class IntroPlaceholder : Component
    {
        protected override void Start() => SceneManager.Instance.onGameExit = () => World.Quit();
    }
}

using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.Shell;

namespace GalaxyGarden.Game.Scenes;

/// <summary>
/// A placeholder home so that the screens leading home have somewhere to land until the home hub
/// is built: a backdrop, a line of text and the top bar. Registered only while no home exists.
/// </summary>
public static class HomeScene
{
    public const string Name = "HomeScene";

    public static void Build(GameObject root)
    {
        root.AddComponent<BaseScene>();
        SceneLayout.Panel(root, 0);
        SceneLayout.Fill(root, "bg_home", new Color(0.16f, 0.14f, 0.32f));
        SceneLayout.Label(root, "Label_placeholder", "홈 화면은 준비 중이에요.", 34, 0, 0);
        root.AddComponent<HomePlaceholder>();
    }

    private sealed class HomePlaceholder : Component
    {
        protected override void Start()
        {
            var bar = pre_first_bar_script.Instance;
            bar.type = "null";
            bar.first_Bar_OnOff(true);
            bar.day_text();
            bar.gold_text();
            bar.buttonCallBack = null;
            SceneManager.Instance.onExit = null;
        }
    }
}

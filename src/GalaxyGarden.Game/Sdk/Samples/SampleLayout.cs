using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Sdk.Samples;

/// <summary>
/// The two development screens of the SDK layer: a plain backdrop and one column of buttons,
/// reached with "--open OrrinAdSample" or "--open OrrinOfferwallSample". The back key returns to
/// the title once.
/// </summary>
internal static class SampleLayout
{
    public static GameObject Column(GameObject root, IReadOnlyList<string> labels, Action<GameObject> onClick, int height, int width = 400)
    {
        root.AddComponent<BaseScene>();
        SceneLayout.Panel(root, 0);
        SceneLayout.Fill(root, "sp_sample_bg", new Color(0.12f, 0.12f, 0.18f)).RaycastTarget = true;
        var top = (UiRoot.DesignHeight / 2f) - (height / 2f) - 10;
        for (var i = 0; i < labels.Count; i++)
        {
            var button = SceneLayout.Button(root, "btn_sample_" + i, "ui_btn_violet", width, height - 8, 0, top - (i * height), onClick, 2);
            SceneLayout.Label(button.GameObject, "Label", labels[i], 26, 0, 0, width - 20, 3);
        }

        return root;
    }

    /// <summary>What every screen does when it starts: no top bar, the back key to the title.</summary>
    public static void Enter(Component screen)
    {
        if (pre_first_bar_script.HasInstance)
        {
            pre_first_bar_script.Instance.first_Bar_OnOff(false);
        }

        SceneManager.Instance.onExit = () =>
        {
            if (Scene.Of(screen.GameObject)?.beginLeave() != false)
            {
                SceneManager.Instance.popScene();
            }
        };
    }

    public static int Index(GameObject button) => button.Name[^1] - '0';
}

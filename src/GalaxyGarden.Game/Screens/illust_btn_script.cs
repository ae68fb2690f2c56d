using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Screens;

/// <summary>
/// The save and share buttons laid over an illustration. Whoever shows the illustration tells it
/// which one it is (its story type and index); saving and sharing come with the album.
/// </summary>
public class illust_btn_script : Singleton<illust_btn_script>
{
    /// <summary>The story type of the illustration, or "special_illust".</summary>
    public string illustType { get; set; } = "";

    public int illustIndex { get; set; }

    public GameObject? ob_btn { get; set; }

    /// <summary>The share button last pressed.</summary>
    public GameObject? btn_twitter { get; set; }

    public bool mClickOff { get; set; }

    public void onClick_button(GameObject _button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        if (_button.Name == "btn_twitter")
        {
            btn_twitter = _button;
        }
    }
}

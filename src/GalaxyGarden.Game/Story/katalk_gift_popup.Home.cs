using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Story;

/// <summary>
/// What the shortage box must offer so that closing the free-diamonds box after it brings the
/// birthday offer back: the purchase dialogs' shortage box implements it.
/// </summary>
public interface IKatalkReturn
{
    bool katalk_popup { get; set; }

    int mCharacterIndex { get; set; }
}

/// <summary>
/// The calls the birthday offer makes into the home hub. Until the hub takes them over they do what
/// the hub will do where that is known (opening the chat, the two popups), and log where a service
/// is still missing (video ads, the retention event).
/// </summary>
public partial class katalk_gift_popup
{
    public const string ChatScene = "KatalkScene";

    public const string RetentionEvent = "생일 선물";

    /// <summary>Opens heroine n's chat: her affection bonus first, then her index in the store, then the scene.</summary>
    public static Action<int> katalkIntent { get; set; } = DefaultKatalkIntent;

    /// <summary>Starts a video ad for heroine n; after its success the hub calls <see cref="katalkIntent"/>.</summary>
    public static Action<int> videoAdview { get; set; } = n => Log.Info($"No video ad service yet; heroine {n}'s video gift waits.");

    /// <summary>Opens the warning for heroine n in a popup layer.</summary>
    public static Action<GameObject, int> warningPopup { get; set; } = (layer, n) => warning_popup.Open(layer, n);

    /// <summary>Opens the gift offer for heroine n in a popup layer.</summary>
    public static Action<GameObject, int> katalk_popup { get; set; } = (layer, n) => Open(layer, n);

    /// <summary>The offerwall's retention event: its name and the heroine's name.</summary>
    public static Action<string, string> sendRetention { get; set; } = (name, value) => Log.Info($"Retention event '{name}': {value}.");

    public static void DefaultKatalkIntent(int n)
    {
        var key = PrefsKeys.GirlCharmScore(n);
        Prefs.SetInt(key, Prefs.GetInt(key, 0) + Strings.KATALK_CHARM);
        Prefs.SetInt(Katalk_script.CharacterKey, n);
        SceneManager.Instance.replaceScene(ChatScene);
    }
}

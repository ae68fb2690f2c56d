using System.Collections;
using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Sdk;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Story;

/// <summary>
/// The save and share buttons laid over an illustration, in the viewer and in the story player.
/// Whoever shows the illustration tells it which one it is (its story type and index). Saving
/// puts the screen, without the buttons, into the pictures folder under a name of its own;
/// sharing pays its reward once per illustration, and only for a share started here.
/// </summary>
public class illust_btn_script : Singleton<illust_btn_script>
{
    public const string Album = "MyScreenshots";
    public const string SavedToast = "이미지가 저장되었습니다.";
    public const string SaveFailedToast = "이미지를 저장하지 못했습니다.";
    public const string RewardToast = "다이아를 지급받았습니다.";

    /// <summary>How long the buttons stay off the picture before and after the capture.</summary>
    public const float ButtonsAwaySeconds = 0.4f;

    private static readonly SaveNames NamesWithoutWorld = new();

    /// <summary>The story type of the illustration, or "special_illust".</summary>
    public string illustType { get; set; } = "";

    public int illustIndex { get; set; }

    public GameObject? ob_btn { get; set; }

    /// <summary>The share button last pressed.</summary>
    public GameObject? btn_twitter { get; set; }

    public bool mClickOff { get; set; }

    /// <summary>The share started here and not yet reported, by the name the bridge gave it; none otherwise.</summary>
    public string? SharePending { get; private set; }

    /// <summary>
    /// A file name no earlier save used: the moment to the millisecond, and a count behind it when two
    /// saves fall into the same millisecond. The desktop saver also never writes over a file.
    /// </summary>
    public static string SaveFileName(DateTime now)
    {
        var name = "illust_" + now.ToString("yyyyMMdd_HHmmss_fff", CultureInfo.InvariantCulture);
        var names = GameWorld.Current?.Services.Get<SaveNames>() ?? NamesWithoutWorld;
        lock (names)
        {
            if (name == names.Last)
            {
                names.SameCount++;
                return name + "_" + names.SameCount.ToString(CultureInfo.InvariantCulture) + ".jpg";
            }

            names.Last = name;
            names.SameCount = 0;
            return name + ".jpg";
        }
    }

    /// <summary>The last name a world's saves used and how many saves shared it (a world's clock is its own).</summary>
    private sealed class SaveNames
    {
        public string Last = "";
        public int SameCount;
    }

    protected override void OnEnable() => OrrinAdPlugin.EventSucceed_Twitter += twitterSendSuccess;

    protected override void OnDisable() => OrrinAdPlugin.EventSucceed_Twitter -= twitterSendSuccess;

    public void onClick_button(GameObject _button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        if (mClickOff)
        {
            return;
        }

        switch (_button.Name)
        {
            case "btn_save":
                mClickOff = true;
                ob_btn?.SetActive(false);
                StartCoroutine(illustSave(false));
                break;
            case "btn_twitter":
                mClickOff = true;
                btn_twitter = _button;
                ob_btn?.SetActive(false);
                StartCoroutine(illustSave(true));
                break;
        }
    }

    /// <summary>Takes the buttons off the picture, saves (false) or shares (true) the screen, then brings them back.</summary>
    public IEnumerator illustSave(bool type)
    {
        yield return new WaitForSeconds(ButtonsAwaySeconds);
        if (type)
        {
            SharePending = OrrinAdPlugin.Instance.sendTwitterImage(Strings.TWITTER_MENT);
        }
        else
        {
            var name = SaveFileName(World.Time.Now);
            World.Platform.SaveScreenshot(Album, name, ImageFormat.Jpg, Saved);
        }

        yield return new WaitForSeconds(ButtonsAwaySeconds);
        mClickOff = false;
        ob_btn?.SetActive(true);
    }

    /// <summary>The saver's answer: the toast names the file, and says so plainly when nothing was saved.</summary>
    private static void Saved(string? path)
    {
        if (path is null)
        {
            Log.Warning("The illustration could not be saved.");
            OrrinAdPlugin.Instance.showToast(SaveFailedToast);
            return;
        }

        Log.Info($"Illustration saved: {path}");
        OrrinAdPlugin.Instance.showToast(SavedToast + " " + Path.GetFileName(path));
    }

    /// <summary>The bridge's report of a finished share: the first share of an illustration pays 100 diamonds.</summary>
    public void twitterSendSuccess(string param)
    {
        // The report names its share: a success of anyone else's share pays nothing here.
        if (SharePending is null || param != SharePending)
        {
            return;
        }

        SharePending = null;
        var key = PrefsKeys.TwitterImg(illustType, illustIndex);
        if (!Prefs.GetBool(key, false))
        {
            Prefs.SetBool(key, true);
            Prefs.SetPlusGold(Prefs.PREFS_GOLD, Strings.TWITTER_IMG_GOLD);
            OrrinAdPlugin.Instance.showToast(Strings.TWITTER_IMG_GOLD.ToString(CultureInfo.InvariantCulture) + RewardToast);
        }

        if (btn_twitter.IsAlive())
        {
            Story.Story_script.SwitchButton(btn_twitter, false);
            btn_twitter!.SetActive(false);
        }
    }
}

using System.Collections;
using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Content;
using GalaxyGarden.Game.Rewards;
using GalaxyGarden.Game.Sdk;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Screens;

/// <summary>
/// The download page of the title: it takes over the package manager's callbacks, covers the title
/// from the first progress report with rotating pictures, the package counter and a bar, and when
/// everything is in the pool asks for the hero's name (first run) or goes on to the prologue or home.
/// One request runs at a time: a second start while one runs is ignored, and the page takes every
/// tap meanwhile. After a failure the popup says so, and the next start shows the page again.
/// </summary>
public class fileDown_script : Component
{
    public const float RotationSeconds = 5f;
    public const int RotationCount = 10;
    public const string FailText = "콘텐츠를 내려받지 못했어요.\n네트워크 연결을 확인한 뒤\n다시 시작해 주세요.";

    private Routine? _rotation;

    /// <summary>The page that covers the title while the download runs.</summary>
    public GameObject ob_Download { get; set; } = null!;

    /// <summary>The page's background picture.</summary>
    public GameObject download_Bg { get; set; } = null!;

    /// <summary>The previous picture, under the page's picture while the next one fades in.</summary>
    public GameObject? download_Bg_under { get; set; }

    /// <summary>The popup layer that holds the failure popup.</summary>
    public GameObject ob_popup { get; set; } = null!;

    public GameObject ob_down_fail_popup { get; set; } = null!;

    /// <summary>The pictures the page rotates through.</summary>
    public string[] sprite_bg { get; set; } = [];

    /// <summary>Progress of the package being loaded, 0 to 1.</summary>
    public UISlider mDownload_Persent { get; set; } = null!;

    /// <summary>"index/total" of the package being loaded.</summary>
    public UILabel mLabel_persent { get; set; } = null!;

    /// <summary>The page has not been shown since the last start (set again by a failure, so a retry shows it).</summary>
    public bool pageAni { get; set; } = true;

    /// <summary>A request is running; a start meanwhile is ignored.</summary>
    public bool mRunning { get; private set; }

    /// <summary>The title that owns the page.</summary>
    public Intro_script? title { get; set; }

    /// <summary>The package addresses: the content folder's address followed by each file name.</summary>
    public static string[] Addresses() =>
        [.. Strings.FILE_NAME.Select(name => string.Format(CultureInfo.InvariantCulture, "{0}{1}", Strings.URL_ASSETBUNDLE, name))];

    public void fileDownStart()
    {
        if (mRunning)
        {
            return;
        }

        mRunning = true;
        var manager = AssetBundleManager.Instance;
        manager.downloadProgress = onDownLoadProgress;
        manager.downloadComplete = onDownLoadComplete;
        manager.downloadFailed = onDownLoadFailed;
        StartCoroutine(Request());
    }

    private IEnumerator Request()
    {
        // Where the packages' address waits for the built-in services, they start now and the page goes on
        // until it is known; otherwise only a package the cache lacks starts them.
        if (!GameConfig.Current.ContentOriginSettled)
        {
            GameConfig.Current.RequestAddresses();
        }

        while (!GameConfig.Current.ContentOriginSettled)
        {
            yield return null;
        }

        yield return AssetBundleManager.Instance.assetBundleRequestArray(Addresses(), Strings.ASSETBUNDLE_VERSION);
        mRunning = false;
    }

    public void onDownLoadProgress(float persent, int index, int totalSize)
    {
        if (!ob_Download.IsAlive())
        {
            return;
        }

        if (pageAni)
        {
            OrrinAdPlugin.Instance.hideBanner();
            Main_script.Instance.adViewBgOnOff(false);
            pageAni = false;
            ob_Download.SetActive(true);
            var tweens = TweenScript.Instance;
            tweens.setTweenAlpha(ob_Download, 0, 0, 0, 0);
            tweens.setTweenAlpha(ob_Download, 0, 0.6f, 0, 1);
            StopCoroutine(_rotation);
            _rotation = StartCoroutine(BgRotAtion());
        }

        mLabel_persent.Text = index.ToString(CultureInfo.InvariantCulture) + "/" + totalSize.ToString(CultureInfo.InvariantCulture);
        mDownload_Persent.Value = persent;
    }

    /// <summary>Every five seconds the next picture, ten times.</summary>
    public IEnumerator BgRotAtion()
    {
        var index = 0;
        for (var i = 0; i < RotationCount && sprite_bg.Length > 0; i++)
        {
            yield return new WaitForSeconds(RotationSeconds);
            if (download_Bg.GetComponent<UISprite>() is { } picture)
            {
                // The picture going away stays underneath while the new one fades in over it.
                if (download_Bg_under?.GetComponent<UISprite>() is { } under)
                {
                    under.SpriteName = picture.SpriteName;
                }

                picture.SpriteName = sprite_bg[index];
                TweenScript.Instance.setTweenAlpha(download_Bg, 0, 0.8f, 0f, 1f);
            }

            index = (index + 1) % sprite_bg.Length;
        }
    }

    public void onDownLoadComplete()
    {
        if (!ob_Download.IsAlive())
        {
            return;
        }

        mRunning = false;
        Prefs.SetBool(Prefs.FILE_DOWN, true);
        HidePage();
        if (name_popup.Clean(Prefs.GetString(Prefs.USER_NAME, "")) is null)
        {
            title?.nameInputPopup();
            return;
        }

        RestoreBanner();
        title?.SceneIntent(Prefs.GetBool(Prefs.PROLOG_STORY, false) ? SceneNames.HomeScene : SceneNames.PrologScene);
    }

    public void onDownLoadFailed()
    {
        if (!ob_Download.IsAlive())
        {
            return;
        }

        mRunning = false;
        HidePage();
        pageAni = true;
        PopupLayer.Place(ob_down_fail_popup, ob_popup);
        ob_down_fail_popup.SetActive(true);
        PopupLayer.Appear(ob_down_fail_popup, 0);
        RestoreBanner();
    }

    /// <summary>
    /// Brings back what the page hid: the menu banner and its backdrop. With banners bought off
    /// there is no banner, and so no backdrop either, which would otherwise be an empty dark strip.
    /// </summary>
    private static void RestoreBanner()
    {
        var banners = !Prefs.GetBool(Prefs.ADVIEW_OFF, false);
        Main_script.Instance.adViewBgOnOff(banners);
        if (banners)
        {
            OrrinAdPlugin.Instance.showBannerMain(true);
        }
    }

    public void onClick_button(GameObject button)
    {
        if (button.Name == "btn_iden")
        {
            Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
            PopupLayer.Close(ob_down_fail_popup, destroy: false);
        }
    }

    private void HidePage()
    {
        StopCoroutine(_rotation);
        _rotation = null;
        ob_Download.SetActive(false);
    }
}

using System.Collections;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.Content;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden;

/// <summary>
/// What the title's start and its download page do before a screen opened straight from the command
/// line: the title stands, the content packages are in the pool (or a while has passed without
/// them), and the banner strip is up as the download page leaves it.
/// </summary>
internal static class PackagesFirst
{
    /// <summary>How long the packages may take before the screen opens without them.</summary>
    public const double PackageWaitSeconds = 30;

    public static IEnumerator Load(Component owner)
    {
        while (!SceneManager.HasInstance || SceneManager.Instance.lastSceneName() != SceneManager.TitleSceneName || SceneManager.Instance.mIsLoading)
        {
            yield return null;
        }

        // Packages in the cache need no service; one the cache lacks starts the built-in services, and
        // where the content address itself waits for them, they start now. The frames go on meanwhile.
        if (!GameConfig.Current.ContentOriginSettled)
        {
            GameConfig.Current.RequestAddresses();
        }

        while (!GameConfig.Current.ContentOriginSettled)
        {
            yield return null;
        }

        var urls = Strings.FILE_NAME.Select(name => Strings.URL_ASSETBUNDLE + name).ToArray();
        var packages = owner.StartCoroutine(AssetBundleManager.Instance.assetBundleRequestArray(urls, Strings.ASSETBUNDLE_VERSION));
        // The wait is on real downloads, so it counts wall-clock time: a headless run's frames go
        // faster than real time and would give up on the packages long before they could arrive.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!packages.IsFinished && waited.Elapsed.TotalSeconds < PackageWaitSeconds)
        {
            yield return null;
        }

        if (!Prefs.GetBool(Prefs.ADVIEW_OFF, false))
        {
            Main_script.Instance.adViewBgOnOff(true);
            Game.Sdk.OrrinAdPlugin.Instance.showBannerMain(true);
        }
    }
}

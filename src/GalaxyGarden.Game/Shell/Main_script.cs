using System.Collections;
using GalaxyGarden.Engine.Audio;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Shell;

/// <summary>
/// The root controller: boots into the title, owns the fade every screen switch runs behind,
/// sparkles on every tap, plays all music and effects at the player's volumes, shows the banner
/// backdrop and starts the background download of the content packages.
/// The UI root is the camera here: pointer positions are already world points.
/// </summary>
public class Main_script : Singleton<Main_script>
{
    /// <summary>The root that lives for the whole run and holds this controller; the layers that boot beside it look it up by this name.</summary>
    public const string BootRootName = "BootScene";

    public const float FADE_DURATION = 0.5f;

    public GameObject? particle_carmera { get; set; }

    public Template? prefab_particle { get; set; }

    public GameObject? ob_intro_bg { get; set; }

    public GameObject? ob_adview { get; set; }

    public GameObject? mFadeInOut { get; set; }

    /// <summary>
    /// Starts the content downloader's array request (addresses, cache version) as a routine;
    /// the content layer fills it in when it is installed.
    /// </summary>
    public static Func<string[], int, IEnumerator>? PackageArrayRequest
    {
        get => WorldServices.OfCurrent<Hooks>()?.PackageArrayRequest;
        set
        {
            // Clearing with no world running leaves nothing behind; setting needs the world it belongs to.
            if (value is not null || GameWorld.Current is not null)
            {
                WorldServices.ToSet<Hooks>().PackageArrayRequest = value;
            }
        }
    }

    protected override void Awake()
    {
        StateHooks.SoundPlayer = SoundPlay;
    }

    protected override void Start()
    {
        World.Platform.KeepScreenOn(true);
        var scenes = SceneManager.Instance;
        scenes.onFadeIn = fadeIn;
        scenes.onFadeOut = fadeOut;
        scenes.onExit = exit;
        // The player's own choice in the settings dialog outlasts the run.
        if (Prefs.GetBool(Prefs.FULLSCREEN, false))
        {
            World.Platform.SetFullscreen(true);
        }

        initAdComplete(true);
    }

    public void initAdComplete(bool flag)
    {
        if (flag)
        {
            Intent.inputBool(SceneKeys.AdsStarted, true);
        }

        ob_intro_bg?.SetActive(false);
        SceneManager.Instance.pushScene(SceneNames.IntroScene);
    }

    protected override void Update()
    {
        if (!World.Input.PointerDown || prefab_particle is null)
        {
            return;
        }

        var point = World.Input.PointerPosition;
        var effect = prefab_particle.Instantiate();
        effect.SetParent(particle_carmera);
        effect.LocalScale = System.Numerics.Vector3.One;
        effect.Position = new System.Numerics.Vector3(point.X, point.Y, 0);
    }

    public IEnumerator fadeIn()
    {
        if (mFadeInOut is null)
        {
            yield break;
        }

        // Already covering (the boot starts covered): there is nothing to fade, and nothing to wait for.
        var covered = mFadeInOut.ActiveSelf && mFadeInOut.Alpha >= 1f;
        mFadeInOut.SetActive(true);
        TweenScript.Instance.setTweenAlpha(mFadeInOut, 0, FADE_DURATION, mFadeInOut.Alpha, 1f);
        if (!covered)
        {
            yield return new WaitForSeconds(FADE_DURATION);
        }
    }

    public IEnumerator fadeOut()
    {
        if (mFadeInOut is null)
        {
            yield break;
        }

        TweenScript.Instance.setTweenAlpha(mFadeInOut, 0, FADE_DURATION, mFadeInOut.Alpha, 0f);
        yield return new WaitForSeconds(FADE_DURATION);
        mFadeInOut.SetActive(false);
    }

    public void exit()
    {
    }

    /// <summary>Type 0 restarts <paramref name="SoundName"/> as music; any other type plays it as an effect. Volumes are re-applied every time.</summary>
    public void SoundPlay(int type, string SoundName)
    {
        var audio = World.Audio;
        if (type == 0)
        {
            audio.StopMusic();
            audio.Play(AudioManager.Music, SoundName);
        }
        else
        {
            audio.Play(AudioManager.Effect, SoundName);
        }

        SoundVolume(AudioManager.Music, Prefs.GetFloat(Prefs.SOUND_BGM, 1f));
        SoundVolume(AudioManager.Effect, Prefs.GetFloat(Prefs.SOUND_EFFECT, 1f));
    }

    public void SoundVolume(string name, float volume) => World.Audio.SetVolume(name, volume);

    public void adViewBgOnOff(bool onOff) => ob_adview?.SetActive(onOff);

    public void AssetBundleSetting()
    {
        if (!Prefs.GetBool(Prefs.FILE_DOWN, false))
        {
            return;
        }

        if (PackageArrayRequest is not null)
        {
            StartCoroutine(ReloadPackages(PackageArrayRequest));
        }
    }

    private static IEnumerator ReloadPackages(Func<string[], int, IEnumerator> request)
    {
        // Where the packages' address waits for the built-in services, they start now and the screen goes on
        // until it is known; otherwise only a package the cache lacks starts them.
        if (!GameConfig.Current.ContentOriginSettled)
        {
            GameConfig.Current.RequestAddresses();
        }

        while (!GameConfig.Current.ContentOriginSettled)
        {
            yield return null;
        }

        var urls = Strings.FILE_NAME.Select(name => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}", Strings.URL_ASSETBUNDLE, name)).ToArray();
        yield return request(urls, Strings.ASSETBUNDLE_VERSION);
    }

    /// <summary>What this class lets others replace, held by the world: a test's replacements end with its world.</summary>
    public sealed class Hooks
    {
        public Func<string[], int, IEnumerator>? PackageArrayRequest { get; set; }
    }
}

/// <summary>Holds the boot-time check of the ad plugin, made once per run on the first visit of the title.</summary>
public class library_script : Singleton<library_script>
{
    public bool isMainScene { get; set; } = true;

    /// <summary>Obtains the ad plugin's instance (creating it on first use); the sdk layer fills it in.</summary>
    public static Action? ObtainAdPlugin
    {
        get => WorldServices.OfCurrent<Hooks>()?.ObtainAdPlugin;
        set
        {
            // Clearing with no world running leaves nothing behind; setting needs the world it belongs to.
            if (value is not null || GameWorld.Current is not null)
            {
                WorldServices.ToSet<Hooks>().ObtainAdPlugin = value;
            }
        }
    }

    public void libaryCheck()
    {
        if (Intent.outputBool(SceneKeys.AdsStarted, false))
        {
            ObtainAdPlugin?.Invoke();
        }

        _ = Intent.outputBool(SceneKeys.IconAdview, false);
    }

    /// <summary>What this class lets others replace, held by the world: a test's replacements end with its world.</summary>
    public sealed class Hooks
    {
        public Action? ObtainAdPlugin { get; set; }
    }
}

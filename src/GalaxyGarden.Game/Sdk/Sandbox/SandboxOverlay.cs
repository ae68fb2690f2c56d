using GalaxyGarden.Engine.Audio;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Sdk.Sandbox;

/// <summary>
/// A sandbox service's own window over the game (share sheet, offerwall, video), standing in for an
/// outside service's screen: it covers every screen and takes every tap, so nothing below can be
/// pressed while the service decides; the back key goes to it instead of the screen below, and it may
/// pause the game while it is up. It closes once, so its answer is given once.
/// </summary>
public abstract class SandboxOverlay : Component
{
    /// <summary>Above the top bar, popups and fade; below the toast, which may speak about it.</summary>
    public const int PanelDepth = 3500;

    private OnNotification? _screenExit;
    private OnNotification? _screenGameExit;
    private bool _holdsBack;
    private bool _pausedGame;
    private float _timeScale = 1f;
    private float _musicVolume = 1f;

    /// <summary>Text on the light sandbox frames.</summary>
    public static readonly Color Ink = new(0.24f, 0.17f, 0.4f);

    public bool IsClosed { get; private set; }

    /// <summary>A full-screen root for an overlay: the panel and the dim backdrop that blocks the pointer.</summary>
    protected static GameObject NewRoot(string name)
    {
        var root = new GameObject(name);
        SceneLayout.Panel(root, PanelDepth);
        SceneLayout.Fill(root, "sp_dim", new Color(0, 0, 0, 0.7f)).RaycastTarget = true;
        return root;
    }

    /// <summary>Takes the back key and, when asked, pauses the game until <see cref="Close"/>.</summary>
    protected void Hold(bool pauseGame)
    {
        var scenes = SceneManager.Instance;
        _screenExit = scenes.onExit;
        _screenGameExit = scenes.onGameExit;
        scenes.onExit = OnBack;
        scenes.onGameExit = OnBack;
        _holdsBack = true;
        if (pauseGame)
        {
            _timeScale = World.Time.TimeScale;
            World.Time.TimeScale = 0f;

            // The video or wall has the player's ears as well as his eyes.
            _musicVolume = World.Audio.GetVolume(AudioManager.Music);
            World.Audio.SetVolume(AudioManager.Music, 0f);
            _pausedGame = true;
        }
    }

    /// <summary>Gives the back key and the clock back and removes the overlay; later calls do nothing.</summary>
    protected bool Close()
    {
        if (IsClosed)
        {
            return false;
        }

        IsClosed = true;
        Release();
        Destroy(GameObject);
        return true;
    }

    protected abstract void OnBack();

    protected override void OnDestroy() => Release();

    private void Release()
    {
        if (_holdsBack && SceneManager.HasInstance)
        {
            // A screen that registered its own handler meanwhile keeps it.
            var scenes = SceneManager.Instance;
            if (scenes.onExit == (OnNotification)OnBack)
            {
                scenes.onExit = _screenExit;
            }

            if (scenes.onGameExit == (OnNotification)OnBack)
            {
                scenes.onGameExit = _screenGameExit;
            }
        }

        _holdsBack = false;
        if (_pausedGame)
        {
            World.Time.TimeScale = _timeScale;
            World.Audio.SetVolume(AudioManager.Music, _musicVolume);
            _pausedGame = false;
        }
    }
}

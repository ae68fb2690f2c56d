using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Sdk.Sandbox;

/// <summary>
/// The desktop's toast: a short message low on the screen, above every screen, popup and fade,
/// that fades in, stays about two seconds and fades out. Messages asked for while one shows wait
/// their turn in order. It runs on real time, so a toast still fades while a video pauses the game,
/// and it never takes a tap.
/// </summary>
public sealed class ToastView : Component
{
    public const string RootName = "ob_toast";

    /// <summary>Above the fade overlay (1000): a toast is the system's, not the screen's.</summary>
    public const int PanelDepth = 4000;

    public const float FadeInSeconds = 0.25f;
    public const float HoldSeconds = 1.5f;
    public const float FadeOutSeconds = 0.25f;
    public const float ShowSeconds = FadeInSeconds + HoldSeconds + FadeOutSeconds;

    /// <summary>Beyond this many waiting messages new ones are dropped: a flood of toasts would cover the screen for minutes and say nothing new.</summary>
    public const int MaxWaiting = 20;

    /// <summary>
    /// In the banner's strip at the foot of the screen, where no screen puts a control or the story
    /// its talk box: a toast covers at most the advertisement. A longer message grows upwards from there.
    /// </summary>
    public const float ShownY = SceneLayout.BannerStripBottom + 50;

    private readonly Queue<string> _waiting = new();
    private GameObject _box = null!;
    private UISprite _back = null!;
    private UILabel _label = null!;
    private float _age;
    private bool _showing;

    /// <summary>The message on screen now, or none.</summary>
    public string? Current => _showing ? _label.Text : null;

    public int Waiting => _waiting.Count;

    /// <summary>How many toasts have come up so far; two equal messages in a row count twice.</summary>
    public int ShownCount { get; private set; }

    /// <summary>The toast of the running world, built the first time one is asked for.</summary>
    public static ToastView Obtain(GameWorld world)
    {
        var existing = world.FindRoot(RootName)?.GetComponent<ToastView>();
        if (existing.IsAlive())
        {
            return existing!;
        }

        var root = new GameObject(RootName);
        SceneLayout.Panel(root, PanelDepth);
        var view = root.AddComponent<ToastView>();
        view.Build(root);
        return view;
    }

    public void Enqueue(string ment)
    {
        if (_waiting.Count >= MaxWaiting)
        {
            Log.Warning($"Too many toasts waiting; \"{ment}\" is not shown.");
            return;
        }

        _waiting.Enqueue(ment);
        if (!_showing)
        {
            ShowNext();
        }
    }

    protected override void Update()
    {
        if (!_showing)
        {
            return;
        }

        _age += World.Time.UnscaledDeltaTime;
        if (_age >= ShowSeconds)
        {
            _showing = false;
            _box.SetActive(false);
            ShowNext();
            return;
        }

        _box.Alpha = _age < FadeInSeconds ? _age / FadeInSeconds
            : _age > FadeInSeconds + HoldSeconds ? Math.Max(0f, (ShowSeconds - _age) / FadeOutSeconds)
            : 1f;
    }

    private void ShowNext()
    {
        if (!_waiting.TryDequeue(out var ment))
        {
            return;
        }

        _label.Text = ment;
        var lines = Math.Max(1, _label.Lines.Count);
        _label.Height = lines * (_label.FontSize + _label.LineSpacing);
        _back.Height = _label.Height + 44;
        _box.LocalPosition = new System.Numerics.Vector3(0, Math.Max(ShownY, SceneLayout.BannerStripBottom + 4 + (_back.Height / 2f)), 0);
        _age = 0;
        _box.Alpha = 0;
        _showing = true;
        ShownCount++;
        _box.SetActive(true);
    }

    private void Build(GameObject root)
    {
        _box = SceneLayout.Child(root, "ob_toast_box", 0, ShownY);
        _back = SceneLayout.Sprite(_box, "sp_toast", "ui_toast", 620, 90, 0, 0, 0);
        _back.Type = SpriteType.Sliced;
        _label = SceneLayout.Label(_box, "Label_toast", "", 28, 0, 0, 560, 1);

        // Messages come from servers and players too; they are shown as written, never as markup.
        _label.SupportMarkup = false;
        _box.SetActive(false);
    }
}

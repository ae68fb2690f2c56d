using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Sdk.Sandbox;

public enum ShowResult { Finished, Skipped, Failed }

/// <summary>The engine's video-ad service as the desktop sandbox gives it: one default video, shown with options.</summary>
public static class Advertisement
{
    /// <summary>Shows the sandbox fails from now on, as when no advertiser has a video to give.</summary>
    public static int FailNextShows
    {
        get => WorldServices.OfCurrent<Refusals>()?.Count ?? 0;
        set => WorldServices.ToSet<Refusals>().Count = value;
    }

    /// <summary>The shows the world being run still refuses.</summary>
    private sealed class Refusals
    {
        public int Count;
    }

    public static bool IsShowing => GameWorld.Current?.FindRoot(SandboxVideoPlayer.RootName) is not null;

    /// <summary>Plays the default video; the result callback hears exactly one result for this show.</summary>
    public static void Show(ShowOptions options)
    {
        var world = GameWorld.Current!;
        if (FailNextShows > 0)
        {
            FailNextShows--;
            SandboxCourier.After(SandboxCourier.Latency, () => options.resultCallback?.Invoke(ShowResult.Failed));
            return;
        }

        if (SandboxVideoPlayer.Play(world, SandboxVideoPlayer.Source.Engine, r => options.resultCallback?.Invoke(r), options.pause) is null)
        {
            // A video already plays: this show is refused, and that is its one answer.
            options.resultCallback?.Invoke(ShowResult.Failed);
        }
    }
}

public sealed class ShowOptions
{
    public bool pause { get; set; }

    public Action<ShowResult>? resultCallback { get; set; }
}

/// <summary>
/// The sandbox's rewarded video: a short countdown over a still "film" with the sandbox mark, the
/// game paused beneath it. It can be skipped after a few seconds (skipped) and closed once it has
/// run to the end (finished); it answers exactly once, and a second video never starts over it.
/// </summary>
public sealed class SandboxVideoPlayer : SandboxOverlay
{
    public const string RootName = "ob_sandbox_video";
    public const float LengthSeconds = 6f;
    public const float SkippableAfter = 3f;
    public const string Mark = "샌드박스 동영상 광고";

    public enum Source { Tnk, Engine }

    private Action<ShowResult>? _result;
    private float _played;
    private UISprite _gauge = null!;
    private UILabel _remaining = null!;
    private GameObject _skip = null!;
    private GameObject _close = null!;

    public bool HasEnded => _played >= LengthSeconds;

    /// <summary>Starts a video; none when one already plays.</summary>
    public static SandboxVideoPlayer? Play(GameWorld world, Source source, Action<ShowResult> result, bool pauseGame = true)
    {
        if (world.FindRoot(RootName) is not null)
        {
            Log.Warning("A sandbox video already plays; a second one is refused.");
            return null;
        }

        var root = NewRoot(RootName);
        var player = root.AddComponent<SandboxVideoPlayer>();
        player._result = result;
        player.Build(root, source);
        player.Hold(pauseGame);
        return player;
    }

    public void onClick_button(GameObject button)
    {
        switch (button.Name)
        {
            case "btn_video_skip" when _played >= SkippableAfter && !HasEnded:
                End(ShowResult.Skipped);
                break;
            case "btn_video_close" when HasEnded:
                End(ShowResult.Finished);
                break;
        }
    }

    protected override void OnBack()
    {
        if (HasEnded)
        {
            End(ShowResult.Finished);
        }
        else if (_played >= SkippableAfter)
        {
            End(ShowResult.Skipped);
        }
    }

    protected override void Update()
    {
        if (IsClosed || HasEnded)
        {
            return;
        }

        // Real time: the game's clock stands still while the video plays.
        _played = Math.Min(LengthSeconds, _played + World.Time.UnscaledDeltaTime);
        _gauge.Width = (int)(560 * (_played / LengthSeconds));
        var left = (int)Math.Ceiling(LengthSeconds - _played);
        _remaining.Text = HasEnded ? "끝까지 보셨어요! 닫으면 보상을 받아요." : left + "초 남음";
        _skip.SetActive(_played >= SkippableAfter && !HasEnded);
        _close.SetActive(HasEnded);
    }

    private void End(ShowResult result)
    {
        if (!Close())
        {
            return;
        }

        var answer = _result;
        _result = null;
        answer?.Invoke(result);
    }

    private void Build(GameObject root, Source source)
    {
        var film = SceneLayout.Fill(root, "sp_video_film", new Color(0.1f, 0.08f, 0.25f), 660, 420, 1);
        film.GameObject.LocalPosition = new System.Numerics.Vector3(0, 120, 0);
        SceneLayout.Sprite(film.GameObject, "sp_video_star", "ui_glow", 260, 260, 0, 20, 2);
        SceneLayout.Sprite(film.GameObject, "sp_video_icon", "ui_icon_video", 96, 96, 0, 20, 3);
        var tag = SceneLayout.Label(film.GameObject, "Label_video_mark", Mark, 30, 0, 170, 600, 3);
        tag.Bold = true;
        var from = source == Source.Tnk ? "TNK 샌드박스 영상" : "엔진 광고 샌드박스 영상";
        SceneLayout.Label(film.GameObject, "Label_video_source", from + " · 실제 광고가 아니에요", 22, 0, -160, 600, 3);

        var track = SceneLayout.Sprite(root, "sp_video_track", "ui_gauge_bg", 560, 24, 0, -130, 2);
        track.Type = SpriteType.Sliced;
        _gauge = SceneLayout.Sprite(root, "sp_video_gauge", "ui_gauge_fill", 0, 24, -280, -130, 3);
        _gauge.Type = SpriteType.Sliced;
        _gauge.Pivot = Pivot.Left;
        _remaining = SceneLayout.Label(root, "Label_video_time", "", 26, 0, -180, 600, 3);

        var skip = SceneLayout.Button(root, "btn_video_skip", "ui_btn_violet", 240, 80, 0, -280, onClick_button, 3);
        SceneLayout.Label(skip.GameObject, "Label", "건너뛰기", 28, 0, 0, 220, 4);
        _skip = skip.GameObject;
        _skip.SetActive(false);
        var close = SceneLayout.Button(root, "btn_video_close", "ui_btn_pink", 240, 80, 0, -280, onClick_button, 3);
        SceneLayout.Label(close.GameObject, "Label", "닫기", 28, 0, 0, 220, 4);
        _close = close.GameObject;
        _close.SetActive(false);
    }
}

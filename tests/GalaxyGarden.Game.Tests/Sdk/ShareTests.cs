/*
 * Checks Twitter and KakaoStory shares from the plugin call to the success event: one share at a
 * time, each under its own name, with a reward only for the share that earned it. The constructor
 * hooks listeners to the plugin's static success events and Dispose unhooks them. Tests call a
 * send method, which returns the share's name, or null while another is under way, then answer the
 * sandbox sheet or report success themselves. They compare the names heard with _run.Gained, which
 * OnTwitter raises by 100 when the name equals _rewardedShare.
 */
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Sdk;
using GalaxyGarden.Game.Sdk.Sandbox;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Sdk;

public sealed class ShareTests : IDisposable
{
    /// <summary>
    /// The brackets must show as written on the sheet's label, and the ampersand must be escaped in
    /// the share link.
    /// </summary>
    private const string Ment = "은하정원에서 [별]을 봤어요 & 너도 와!";

    private readonly SdkRun _run = new SdkRun().Started();
    private readonly List<string> _twitter = new();
    private readonly List<string> _kakao = new();

    public ShareTests()
    {
        // Field initialisers run before this body, so the game has already started when the
        // listeners are hooked.
        OrrinAdPlugin.EventSucceed_Twitter += OnTwitter;
        OrrinAdPlugin.EventSucceed_KakaoStoryScreenShot += OnKakao;
    }

    public void Dispose()
    {
        OrrinAdPlugin.EventSucceed_Twitter -= OnTwitter;
        OrrinAdPlugin.EventSucceed_KakaoStoryScreenShot -= OnKakao;
        _run.Dispose();
    }

    /// <summary>Pays a reward for a share of its own, as the illustration viewer does.</summary>
    private string? _rewardedShare;

    private void OnTwitter(string share)
    {
        _twitter.Add(share);
        if (share == _rewardedShare)
        {
            Prefs.SetPlusGold(Prefs.PREFS_GOLD, 100);
        }
    }

    private void OnKakao(string share) => _kakao.Add(share);

    /// <summary>
    /// The sheet can come some frames after the call, since a picture share saves its screenshot
    /// first.
    /// </summary>
    private void WaitForSheet() =>
        _run.Driver.WaitUntil(() => _run.Driver.IsActive(SandboxShareSheet.RootName), "the share sheet", 3);

    [Theory]
    [InlineData("btn_share_cancel", SandboxShareSheet.CancelledToast)]
    [InlineData("btn_share_error", SandboxShareSheet.FailedToast)]
    [InlineData(null, SandboxShareSheet.CancelledToast)]
    public void A_cancelled_or_failed_share_pays_nothing_and_the_next_share_may_start(string? button, string toast)
    {
        _rewardedShare = _run.Plugin.sendTwitterImage(Ment);
        WaitForSheet();
        // A null button stands for the back key, which counts as cancelling and must leave the
        // title scene in place.
        if (button is null)
        {
            _run.Driver.Back();
        }
        else
        {
            _run.Driver.Tap(button);
        }

        Assert.Contains(toast, _run.WatchToasts(1));
        Assert.Empty(_twitter);
        Assert.Equal(0, _run.Gained);
        Assert.Empty(_run.Game.Platform.OpenedUrls);
        Assert.Null(_run.Plugin.PendingShare);
        Assert.Equal(["IntroScene"], _run.Game.Stack);
        // A name instead of null shows that the ended share no longer blocks the next one.
        Assert.NotNull(_run.Plugin.sendTwitter(Ment));
    }

    [Fact]
    public void A_share_never_answered_lapses_so_the_next_may_start_and_a_late_answer_pays_nothing()
    {
        // The share sheet stands for a native side that took the share and never reports back.
        _rewardedShare = _run.Plugin.sendTwitter(Ment);
        Assert.NotNull(_rewardedShare);
        // Five seconds short of the lapse the share still counts as under way, so even a share to
        // the other network is refused.
        _run.Driver.Seconds(OrrinAdPlugin.ShareLapseSeconds - 5);
        Assert.Null(_run.Plugin.sendKakaoStoryImage());

        // The total is now five seconds past ShareLapseSeconds, so the first share has lapsed.
        _run.Driver.Seconds(10);
        var next = _run.Plugin.sendTwitter(Ment);
        Assert.NotNull(next);
        Assert.NotEqual(_rewardedShare, next);
        Assert.Contains(_run.Game.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(_rewardedShare!, StringComparison.Ordinal));

        // One success report: it belongs to the share under way, never to the lapsed one, and only once.
        _run.Plugin.twitterSendSucceed();
        _run.Plugin.twitterSendSucceed();
        Assert.Equal([next!], _twitter);
        // _rewardedShare still names the lapsed share, so the report that went to the next one
        // pays nothing.
        Assert.Equal(0, _run.Gained);
        Assert.Null(_run.Plugin.PendingShare);
    }

    [Fact]
    public void A_picture_share_saves_the_screenshot_in_the_pictures_album_opens_the_share_page_and_pays_its_own_reward_once()
    {
        _rewardedShare = _run.Plugin.sendTwitterImage(Ment);
        Assert.NotNull(_rewardedShare);
        Assert.Null(_run.Plugin.sendKakaoStoryImage());
        WaitForSheet();

        // A single screenshot also shows that the refused KakaoStory share took none.
        var saved = Assert.Single(_run.Game.Platform.Screenshots);
        var fileName = Path.GetFileName(saved);
        Assert.Equal(Path.Combine(OrrinAdPlugin.ShareAlbum, fileName), saved);
        Assert.Matches("^screenshot_[0-9]+\\.png$", fileName);
        Assert.Contains($"sendTwitterImage({Ment}, {fileName})", _run.Native.Calls);
        Assert.Equal(Ment, _run.Driver.Label("Label_share_ment"));

        _run.Driver.Tap("btn_share_send");
        // Escaping turns the ampersand into %26; left as it is, it would end the text parameter
        // and cut the message short.
        Assert.Equal(["https://twitter.com/intent/tweet?text=" + Uri.EscapeDataString(Ment)], _run.Game.Platform.OpenedUrls);
        Assert.Equal([_rewardedShare!], _twitter);

        // A repeated success report from the native side finds no share under way.
        _run.Plugin.twitterSendSucceed();
        Assert.Single(_twitter);
        Assert.Equal(100, _run.Gained);
    }

    [Fact]
    public void Each_share_names_itself_so_a_text_or_KakaoStory_share_never_pays_the_picture_reward()
    {
        // A name that neither share below is given, so a reward paid here could only come from
        // matching the wrong share.
        _rewardedShare = "twitter:some-earlier-picture.png";
        var text = _run.Plugin.sendTwitter(Ment)!;
        WaitForSheet();
        _run.Driver.Tap("btn_share_send");

        _run.Driver.Seconds(0.5);
        var kakao = _run.Plugin.sendKakaoStoryImage()!;
        WaitForSheet();
        _run.Driver.Tap("btn_share_send");

        Assert.Equal([text], _twitter);
        Assert.Equal([kakao], _kakao);
        Assert.NotEqual(text, kakao);
        Assert.Equal(0, _run.Gained);
        Assert.StartsWith("https://story.kakao.com/share?url=", _run.Game.Platform.OpenedUrls[^1], StringComparison.Ordinal);
        // This success notice is written at error level, and SdkNotices lists it among the
        // expected ones.
        Assert.Contains(_run.Game.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message == "kakao story send success!!");
    }

    [Fact]
    public void Screenshots_of_two_shares_get_two_names_even_in_the_same_instant()
    {
        // The clock stands still, so both screenshots are named at the same tick count and the
        // ticks alone cannot tell them apart.
        var clock = new Engine.Core.ManualClock(new DateTime(2026, 12, 25, 10, 0, 0));
        _run.Game.World.Time.Clock = clock;
        _run.Plugin.sendKakaoStoryImage();
        WaitForSheet();
        _run.Driver.Tap("btn_share_cancel");
        _run.Plugin.sendKakaoStoryImage();
        WaitForSheet();
        var names = _run.Game.Platform.Screenshots.Select(Path.GetFileName).ToList();
        Assert.Equal(2, names.Distinct().Count());
        // The first name is the plain tick count, so it is the second that has to differ.
        Assert.Equal("screenshot_" + clock.Now.Ticks + ".png", names[0]);
    }

    [Fact]
    public void A_screenshot_that_could_not_be_saved_shares_nothing_and_says_so()
    {
        _run.Game.World.Platform = new FailingScreenshots();
        // The share still gets a name; the failure shows afterwards, in the toast and in
        // PendingShare being null again.
        Assert.NotNull(_run.Plugin.sendTwitterImage(Ment));
        var toasts = _run.WatchToasts(2);
        Assert.Equal([OrrinAdPlugin.ScreenshotFailedToast], toasts);
        Assert.False(_run.Driver.IsActive(SandboxShareSheet.RootName));
        Assert.DoesNotContain(_run.Native.Calls, c => c.StartsWith("sendTwitterImage", StringComparison.Ordinal));
        Assert.Null(_run.Plugin.PendingShare);
    }

    private sealed class FailingScreenshots : IPlatformServices
    {
        public void OpenUrl(string url) { }

        /// <summary>
        /// Reports null where a saved picture would report its path, which the plugin takes as a
        /// failed save.
        /// </summary>
        public void SaveScreenshot(string album, string fileName, ImageFormat format, Action<string?>? done = null) => done?.Invoke(null);

        public void Quit() { }
    }
}

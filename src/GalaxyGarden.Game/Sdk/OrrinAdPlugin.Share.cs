using System.Collections;
using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Game.Sdk;

/// <summary>
/// Sharing to Twitter and KakaoStory: one share at a time, a screenshot first for the picture shares,
/// and the native side's success callbacks turned into events that name the share they belong to,
/// so a subscriber pays for its own share only, and once. A share the native side never answers
/// lapses after <see cref="ShareLapseSeconds"/>, so it cannot keep every later share out until a
/// restart; its answer, should it come after that, finds no share under way and pays nothing.
/// </summary>
public partial class OrrinAdPlugin
{
    /// <summary>The pictures folder's album the share screenshots go to.</summary>
    public const string ShareAlbum = "GalaxyGarden";

    public const string ScreenshotFailedToast = "스크린샷을 저장하지 못해 공유할 수 없어요.";

    /// <summary>The longest a share waits for its screenshot to be written.</summary>
    public const float ScreenshotTimeoutSeconds = 5f;

    /// <summary>How long a share may stay unanswered before the next one may take its place.</summary>
    public const double ShareLapseSeconds = 120;

    private long _lastTicks;
    private double _shareStartedAt;

    /// <summary>A KakaoStory picture share succeeded; the text names the share (<see cref="PendingShare"/> when it began).</summary>
    public static event Action<string>? EventSucceed_KakaoStoryScreenShot
    {
        add => WorldServices.ToSet<Run>().KakaoStoryShared += value;
        remove
        {
            if (WorldServices.OfCurrent<Run>() is { } run)
            {
                run.KakaoStoryShared -= value;
            }
        }
    }

    /// <summary>A Twitter share succeeded; the text names the share (<see cref="PendingShare"/> when it began).</summary>
    public static event Action<string>? EventSucceed_Twitter
    {
        add => WorldServices.ToSet<Run>().TwitterShared += value;
        remove
        {
            if (WorldServices.OfCurrent<Run>() is { } run)
            {
                run.TwitterShared -= value;
            }
        }
    }

    /// <summary>The share under way, or none: a name such as "twitter:screenshot_638…png".</summary>
    public string? PendingShare { get; private set; }

    /// <summary>Starts a Twitter share of the text; returns the share's name, or none when refused.</summary>
    public string? sendTwitter(string ment)
    {
        if (!BeginShare("twitter:text:" + NextTicks().ToString(CultureInfo.InvariantCulture)))
        {
            return null;
        }

        Send("sendTwitter", ment);
        return PendingShare;
    }

    /// <summary>Starts a Twitter share of the text and a screenshot; returns the share's name, or none when refused.</summary>
    public string? sendTwitterImage(string ment)
    {
        var fileName = ScreenshotName();
        if (!BeginShare("twitter:" + fileName))
        {
            return null;
        }

        var share = PendingShare!;
        StartCoroutine(twitterImage(ment, fileName, share));
        return share;
    }

    /// <summary>Starts a KakaoStory share of a screenshot; returns the share's name, or none when refused.</summary>
    public string? sendKakaoStoryImage()
    {
        var fileName = ScreenshotName();
        if (!BeginShare("kakaostory:" + fileName))
        {
            return null;
        }

        var share = PendingShare!;
        StartCoroutine(kakaoStoryImage(fileName, share));
        return share;
    }

    public IEnumerator twitterImage(string ment, string fileName, string share) =>
        AfterScreenshot(fileName, share, () => Send("sendTwitterImage", ment, fileName));

    public IEnumerator kakaoStoryImage(string fileName, string share) =>
        AfterScreenshot(fileName, share, () => Send("sendKakaoStoryImage", fileName));

    /// <summary>Called by the native side when the KakaoStory picture share went through.</summary>
    public void kakaoStoryImageSendSucceed()
    {
        Log.Error("kakao story send success!!");
        if (TakeShare("kakaostory:") is { } share)
        {
            WorldServices.OfCurrent<Run>()?.KakaoStoryShared?.Invoke(share);
        }
    }

    /// <summary>Called by the native side when the Twitter share went through.</summary>
    public void twitterSendSucceed()
    {
        Log.Error("twitter send success!!");
        if (TakeShare("twitter:") is { } share)
        {
            WorldServices.OfCurrent<Run>()?.TwitterShared?.Invoke(share);
        }
    }

    /// <summary>Called by the native side when the player backed out of the share.</summary>
    public void shareCancelled() => EndShare("cancelled");

    /// <summary>Called by the native side when the share could not be made.</summary>
    public void shareFailed() => EndShare("failed");

    private bool BeginShare(string share)
    {
        if (!isInitSuccess)
        {
            return false;
        }

        if (PendingShare is not null)
        {
            if (World.Time.RealTime - _shareStartedAt < ShareLapseSeconds)
            {
                Log.Info($"A share is already under way ({PendingShare}); {share} is not started.");
                return false;
            }

            Log.Warning($"The share {PendingShare} had no answer in {ShareLapseSeconds.ToString(CultureInfo.InvariantCulture)} s; it lapses, and an answer to it after this pays nothing.");
        }

        PendingShare = share;
        _shareStartedAt = World.Time.RealTime;
        return true;
    }

    /// <summary>The share under way if it is of this network; a callback with none under way pays nothing.</summary>
    private string? TakeShare(string network)
    {
        var share = PendingShare;
        if (share is null || !share.StartsWith(network, StringComparison.Ordinal))
        {
            Log.Warning($"A {network.TrimEnd(':')} share success arrived with no such share under way; it is ignored.");
            return null;
        }

        PendingShare = null;
        return share;
    }

    private void EndShare(string how)
    {
        if (PendingShare is not null)
        {
            Log.Info($"The share {PendingShare} was {how}.");
        }

        PendingShare = null;
    }

    private IEnumerator AfterScreenshot(string fileName, string share, Action handOver)
    {
        var saved = false;
        var answered = false;
        World.Platform.SaveScreenshot(ShareAlbum, fileName, ImageFormat.Png, path =>
        {
            saved = path is not null;
            answered = true;
        });

        // The picture needs a moment to be written before the share may name it.
        yield return new WaitForSecondsRealtime(1f);
        var waited = 1f;
        while (!answered && waited < ScreenshotTimeoutSeconds)
        {
            yield return null;
            waited += World.Time.UnscaledDeltaTime;
        }

        if (PendingShare != share)
        {
            yield break;
        }

        if (!saved)
        {
            PendingShare = null;
            showToast(ScreenshotFailedToast);
            yield break;
        }

        handOver();
    }

    /// <summary>"screenshot_" + the local time in ticks; two shares never get the same name, even within one tick.</summary>
    private string ScreenshotName() => "screenshot_" + NextTicks().ToString(CultureInfo.InvariantCulture) + ".png";

    private long NextTicks()
    {
        var ticks = Math.Max(World.Time.Now.Ticks, _lastTicks + 1);
        _lastTicks = ticks;
        return ticks;
    }
}

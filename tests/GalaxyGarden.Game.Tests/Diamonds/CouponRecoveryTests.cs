using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Rewards;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Diamonds;

/// <summary>
/// The start after a run that lost a coupon's confirm, with services that start only when something
/// needs them: what the service holds for this installation is asked and settled on the title, once;
/// a start with nothing pending leaves the services alone.
/// </summary>
public sealed class CouponRecoveryTests : IDisposable
{
    private const string Demo = "GALA-XYGA-RDEN";
    private static readonly HttpClient Http = new();

    private readonly RewardsRun _run = new();

    /// <summary>What the service holds after the last run: confirmed, only reserved, or nothing sent at all.</summary>
    public static TheoryData<string, bool> LastRuns => new()
    {
        { "confirmed, its answer lost", true },
        { "reserved, its confirm lost on the way", true },
        { "registered, nothing confirming", false },
    };

    [Theory]
    [MemberData(nameof(LastRuns))]
    public void The_next_start_settles_what_the_service_holds_once_and_only_wakes_the_services_for_it(string lastRun, bool pays)
    {
        var user = Post("desc", "/orrinCoupon/init/excuteGenerateUser.ctv", ("packageNm", _run.Companion.PackageName));
        if (lastRun != "registered, nothing confirming")
        {
            Assert.Equal("Y", Post("code", "/orrinCoupon/couponUs/excuteUseCoupon.ctv", ("userId", user), ("packageNm", _run.Companion.PackageName), ("couponNum", Demo), ("certFlag", "Y")));
        }

        if (lastRun == "confirmed, its answer lost")
        {
            Assert.Equal("Y", Post("code", "/orrinCoupon/couponUs/excuteUseCouponConf.ctv", ("userId", user), ("packageNm", _run.Companion.PackageName), ("couponNum", Demo)));
        }

        var needed = new TaskCompletionSource<Action<GameConfig>?>(TaskCreationOptions.RunContinuationsAsynchronously);
        _run.Boot(world =>
        {
            // What the last run left on disk: its coupon user id and, when it sent a confirm, that confirm's code.
            Prefs.Settings = world.Settings;
            Prefs.SetString(Prefs.COUPON_USER_ID, user);
            if (pays)
            {
                Prefs.SetString(jCouponQuizManager.ConfirmingKey, Demo);
            }

            // Built-in services that start on a first need: the addresses settle only once one is asked for.
            GameConfig.Current.FillAddressesLater(needed.Task, () => needed.TrySetResult(null));
        });
        // A fresh installation: the day's attendance is all it had.
        var gold = Strings.DAY_GOLD;

        if (pays)
        {
            _run.RunUntil(() => Prefs.GetBool(Prefs.COUPON, false), "the coupon to be paid on the title");
            _run.RunFor(0.5);
            Assert.Equal(gold + Strings.COUPON_GOLD, _run.Gold);
            Assert.Equal("", Prefs.GetString(jCouponQuizManager.ConfirmingKey, ""));
            Assert.Equal(["IntroScene"], _run.Game.Stack);
        }
        else
        {
            _run.RunFor(1);
            Assert.False(needed.Task.IsCompleted, "the services were woken with nothing to settle");
            Assert.Equal(0, _run.Count("/orrinCoupon/couponUs/excuteHeldCoupon.ctv"));
        }

        // Another start pays nothing more.
        _run.Boot();
        _run.RunFor(1);
        Assert.Equal(gold + (pays ? Strings.COUPON_GOLD : 0), _run.Gold);
    }

    /// <summary>A step as the last run's game posted it; the answer's member <paramref name="member"/>.</summary>
    private string Post(string member, string path, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        var text = Http.PostAsync(_run.BaseAddress.TrimEnd('/') + path, content).GetAwaiter().GetResult().Content.ReadAsStringAsync().GetAwaiter().GetResult();
        using var json = System.Text.Json.JsonDocument.Parse(text);
        return json.RootElement.GetProperty(member).GetString()!;
    }

    public void Dispose() => _run.Dispose();
}

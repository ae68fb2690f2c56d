using System.Net;
using GalaxyGarden.Server.Companion;
using GalaxyGarden.Server.Tests.Support;

namespace GalaxyGarden.Server.Tests;

/// <summary>The four coupon steps over real HTTP on loopback, on each database engine of the run.</summary>
public sealed class CouponStepTests
{
    /// <summary>
    /// Each case is a script of steps "ACTOR STEP CODE EXPECTED" run in order by fresh installations A and B.
    /// SOLO-0000-01 has one use, MANY-0000-01 and OTHR-0000-01 a hundred, GONE-0000-01 expired yesterday.
    /// Two steps act on the database as time would: "lapse" ages the actor's reservation past its lifetime,
    /// "end" ends the coupon's campaign a second ago (their EXPECTED is "-"). After every case the counters
    /// agree with the rows.
    /// </summary>
    public static readonly TheoryData<string, string> Cases = new()
    {
        { "fresh coupon: check, use, confirm", "A check SOLO-0000-01 NUC; A use SOLO-0000-01 Y; A confirm SOLO-0000-01 Y; A check SOLO-0000-01 ARU" },
        { "used: the only use is taken", "A use SOLO-0000-01 Y; A confirm SOLO-0000-01 Y; B check SOLO-0000-01 UC; B use SOLO-0000-01 UC; B confirm SOLO-0000-01 NRS" },
        { "reserved by another is taken as well", "A use SOLO-0000-01 Y; B check SOLO-0000-01 UC; B use SOLO-0000-01 UC; B confirm SOLO-0000-01 NRS; A confirm SOLO-0000-01 Y" },
        { "unknown code", "A check NONE-0000-01 NEC; A use NONE-0000-01 NEC; A confirm NONE-0000-01 NRS" },
        { "expired", "A check GONE-0000-01 EXC; A use GONE-0000-01 EXC; A confirm GONE-0000-01 NRS" },
        { "second coupon for one installation", "A use MANY-0000-01 Y; A confirm MANY-0000-01 Y; A check OTHR-0000-01 ARU; A use OTHR-0000-01 ARU; A confirm OTHR-0000-01 ARU; B check OTHR-0000-01 NUC" },
        { "confirm answers Y once", "A use MANY-0000-01 Y; A confirm MANY-0000-01 Y; A confirm MANY-0000-01 ARU; A use MANY-0000-01 ARU" },
        { "resume after the confirm answer was lost before it reached the service", "A check SOLO-0000-01 NUC; A use SOLO-0000-01 Y; A check SOLO-0000-01 CTBU; A use SOLO-0000-01 Y; A confirm SOLO-0000-01 Y; A check SOLO-0000-01 ARU" },
        { "resume after a lost use answer: the use is repeated", "A use SOLO-0000-01 Y; A use SOLO-0000-01 Y; A confirm SOLO-0000-01 Y; B check SOLO-0000-01 UC" },
        { "confirm without a use", "A confirm MANY-0000-01 NRS; A check MANY-0000-01 NUC" },
        { "only the reserving installation confirms", "A use SOLO-0000-01 Y; B confirm SOLO-0000-01 NRS; A confirm SOLO-0000-01 Y" },
        { "reserving another coupon gives the first one's use back", "A use SOLO-0000-01 Y; A use MANY-0000-01 Y; A confirm SOLO-0000-01 NRS; B use SOLO-0000-01 Y; B confirm SOLO-0000-01 Y; A confirm MANY-0000-01 Y" },
        { "codes are compared without hyphens and letter case", "A check so-lo0000-01 NUC; A use SOLO000001 Y; A check s-o-l-o-0000-01 CTBU; A confirm solo-0000-01 Y" },
        { "a lapsed reservation no longer confirms, and its use goes to the next installation", "A use SOLO-0000-01 Y; B use SOLO-0000-01 UC; A lapse SOLO-0000-01 -; A confirm SOLO-0000-01 NRS; B use SOLO-0000-01 Y; B confirm SOLO-0000-01 Y; A check SOLO-0000-01 UC; A use SOLO-0000-01 UC" },
        { "a lapsed reservation nobody took resumes with a use", "A use SOLO-0000-01 Y; A lapse SOLO-0000-01 -; A confirm SOLO-0000-01 NRS; A check SOLO-0000-01 CTBU; A use SOLO-0000-01 Y; A confirm SOLO-0000-01 Y; B use SOLO-0000-01 UC" },
        { "a live reservation is not taken by others", "A use SOLO-0000-01 Y; B lapse SOLO-0000-01 -; B use SOLO-0000-01 UC; A confirm SOLO-0000-01 Y" },
        { "reserved before the campaign ended, confirmed after it", "A use SOLO-0000-01 Y; A end SOLO-0000-01 -; A check SOLO-0000-01 EXC; A confirm SOLO-0000-01 EXC; A use SOLO-0000-01 EXC; A confirm SOLO-0000-01 NRS; B use SOLO-0000-01 EXC" },
    };

    public static TheoryData<StorageProvider, string, string> CasesOnEachEngine() => Engines.OnEach(Cases);

    [Theory]
    [MemberData(nameof(CasesOnEachEngine))]
    public async Task Coupon_case(StorageProvider engine, string name, string script)
    {
        await using var run = await StartWithCampaignsAsync(engine);

        await CouponScript.RunAsync(run, name, script);

        Assert.Equal(0L, await run.Database.QueryAsync<long>(
            "SELECT COUNT(*) FROM coupons c WHERE c.used <> (SELECT COUNT(*) FROM coupon_redemptions r WHERE r.code = c.code) " +
            "OR c.confirmed <> (SELECT COUNT(*) FROM coupon_redemptions r WHERE r.code = c.code AND r.state = 'confirmed')"));
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Registration_hands_out_distinct_128_bit_ids_and_refuses_another_package(StorageProvider engine)
    {
        await using var run = await CompanionRun.StartAsync(engine);

        var ids = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => run.Client.RegisterAsync()));
        var other = await run.Client.PostAsync(GameClient.Registration, ("packageNm", "com.example.other"));

        // 32 hex digits of 4 bits each make the 128 bits.
        Assert.All(ids, id => Assert.Matches("^[0-9a-f]{32}$", id));
        Assert.Equal(ids.Length, ids.Distinct().Count());
        Assert.Equal((HttpStatusCode.OK, "NPK"), (other.Status, other.Code));
        // The id is valid here, so the refusal shows that the check step looks at the package
        // itself and does not rely on registration having done so.
        var check = await run.Client.PostAsync(GameClient.Check, ("userId", ids[0]), ("packageNm", "com.example.other"), ("couponNum", "GALA-XYGA-RDEN"));
        Assert.Equal("NPK", check.Code);
        // The id has the right form but was not handed out, so the answer is the code NUS and not
        // a 400 for bad input.
        var stranger = await run.Client.CheckAsync(new string('a', 32), "GALA-XYGA-RDEN");
        Assert.Equal("NUS", stranger.Code);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task The_demonstration_code_redeems_once_per_installation(StorageProvider engine)
    {
        await using var run = await CompanionRun.StartAsync(engine);
        var a = await run.Client.RegisterAsync();
        var b = await run.Client.RegisterAsync();

        Assert.Equal("Y", await run.Client.RedeemAsync(a, "GALA-XYGA-RDEN"));
        // The same code without hyphens, redeemed by a second installation: the first redemption
        // did not use it up.
        Assert.Equal("Y", await run.Client.RedeemAsync(b, "GALAXYGARDEN"));
        Assert.Equal("ARU", await run.Client.RedeemAsync(a, "GALA-XYGA-RDEN"));
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Fifty_concurrent_redemptions_of_a_single_use_code_give_exactly_one_Y(StorageProvider engine)
    {
        await using var run = await StartWithCampaignsAsync(engine);
        var users = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => run.Client.RegisterAsync()));

        // Keeps the 50 tasks waiting until Set, so that their uses overlap.
        using var start = new ManualResetEventSlim();
        var racing = users.Select(user => Task.Run(async () =>
        {
            start.Wait();
            var use = await run.Client.UseAsync(user, "SOLO-0000-01");
            // Only an installation whose use succeeded goes on to confirm; the others report the
            // code of their refused use. That is why the answers divide into one Y and 49 UC.
            return use.Code == "Y" ? (await run.Client.ConfirmAsync(user, "SOLO-0000-01")).Code : use.Code;
        })).ToArray();
        start.Set();
        var answers = await Task.WhenAll(racing);

        Assert.Equal(1, answers.Count(a => a == "Y"));
        Assert.Equal(49, answers.Count(a => a == "UC"));
        // The table stores codes without hyphens, so SOLO-0000-01 is looked up as SOLO000001.
        Assert.Equal(1L, await run.Database.QueryAsync<long>("SELECT used FROM coupons WHERE code = 'SOLO000001'"));
        Assert.Equal(1L, await run.Database.QueryAsync<long>("SELECT COUNT(*) FROM coupon_redemptions WHERE code = 'SOLO000001'"));
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task One_installation_racing_itself_confirms_once_and_holds_one_use(StorageProvider engine)
    {
        await using var run = await StartWithCampaignsAsync(engine);
        var user = await run.Client.RegisterAsync();

        // All uses are awaited before the first confirm starts, so each confirm can find the
        // reservation.
        var uses = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => Task.Run(() => run.Client.UseAsync(user, "MANY-0000-01"))));
        var confirms = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => Task.Run(() => run.Client.ConfirmAsync(user, "MANY-0000-01"))));

        // Repeating a use answers Y again without taking another one, which is why used ends at 1
        // and not at 20.
        Assert.All(uses, u => Assert.Equal("Y", u.Code));
        Assert.Equal(1, confirms.Count(c => c.Code == "Y"));
        Assert.Equal(1L, await run.Database.QueryAsync<long>("SELECT used FROM coupons WHERE code = 'MANY000001'"));
    }

    /// <summary>
    /// Adds the coupons in their stored form, without hyphens. The expiry of GONE is set from the
    /// current time, so it has passed whenever the tests run. The caller owns the returned server
    /// and must dispose of it.
    /// </summary>
    private static async Task<CompanionRun> StartWithCampaignsAsync(StorageProvider engine)
    {
        var run = await CompanionRun.StartAsync(engine);
        await run.AddCouponAsync("SOLO000001", 1);
        await run.AddCouponAsync("MANY000001", 100);
        await run.AddCouponAsync("OTHR000001", 100);
        await run.AddCouponAsync("GONE000001", 100, DateTimeOffset.UtcNow.AddDays(-1));
        return run;
    }
}

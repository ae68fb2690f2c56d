using System.Net;
using GalaxyGarden.Server.Companion;
using GalaxyGarden.Server.Tests.Support;

namespace GalaxyGarden.Server.Tests;

/// <summary>
/// The question a game asks at its start when it may have lost a confirm's answer or its own save
/// of the reward: what does the service hold for this installation? On each database engine.
/// </summary>
public sealed class CouponHeldTests
{
    /// <summary>
    /// Steps "ACTOR STEP CODE EXPECTED" by fresh installations A and B; for "held" the CODE is the
    /// coupon expected in "desc" ("-" for none). SOLO-0000-01 has one use, MANY-0000-01 a hundred.
    /// </summary>
    public static readonly TheoryData<string, string> Cases = new()
    {
        { "nothing tried yet", "A held - NRS; B held - NRS" },
        { "reserved, then confirmed", "A use SOLO-0000-01 Y; A held SOLO-0000-01 CTBU; A confirm SOLO-0000-01 Y; A held SOLO-0000-01 Y; B held - NRS" },
        { "the confirm's answer lost: still known after later checks", "A use MANY-0000-01 Y; A confirm MANY-0000-01 Y; A check MANY-0000-01 ARU; A held MANY-0000-01 Y" },
        { "a second reservation replaces the first", "A use SOLO-0000-01 Y; A use MANY-0000-01 Y; A held MANY-0000-01 CTBU" },
        { "a use refused holds nothing", "A use SOLO-0000-01 Y; A confirm SOLO-0000-01 Y; B use SOLO-0000-01 UC; B held - NRS" },
    };

    public static TheoryData<StorageProvider, string, string> CasesOnEachEngine() => Engines.OnEach(Cases);

    [Theory]
    [MemberData(nameof(CasesOnEachEngine))]
    public async Task Held_case(StorageProvider engine, string name, string script)
    {
        await using var run = await CompanionRun.StartAsync(engine);
        await run.AddCouponAsync("SOLO000001", 1);
        await run.AddCouponAsync("MANY000001", 100);

        await CouponScript.RunAsync(run, name, script);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Held_refuses_unknown_users_other_packages_and_malformed_ids(StorageProvider engine)
    {
        await using var run = await CompanionRun.StartAsync(engine);
        var user = await run.Client.RegisterAsync();

        var unknown = await run.Client.HeldAsync(new string('a', 32));
        var other = await run.Client.PostAsync(GameClient.Held, ("userId", user), ("packageNm", "com.example.other"));
        var malformed = await run.Client.PostAsync(GameClient.Held, ("userId", "not an id"), ("packageNm", run.Client.PackageName));
        var missing = await run.Client.PostAsync(GameClient.Held, ("packageNm", run.Client.PackageName));

        Assert.Equal((HttpStatusCode.OK, "NUS"), (unknown.Status, unknown.Code));
        Assert.Equal((HttpStatusCode.OK, "NPK"), (other.Status, other.Code));
        Assert.Equal((HttpStatusCode.BadRequest, "ERR"), (malformed.Status, malformed.Code));
        Assert.Equal((HttpStatusCode.BadRequest, "ERR"), (missing.Status, missing.Code));
    }
}

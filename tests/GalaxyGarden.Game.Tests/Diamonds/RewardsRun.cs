using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Sdk;
using GalaxyGarden.Game.Sdk.Billing;
using GalaxyGarden.Game.Sdk.Sandbox;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.Harness;
using GalaxyGarden.Server;
using GalaxyGarden.Server.Companion;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace GalaxyGarden.Game.Tests.Diamonds;

/// <summary>
/// The game against the real companion services (coupons, billing, the sandbox store's ledger) on a
/// loopback port over a SQLite file of its own. Each <see cref="Boot"/> is another run of the game
/// on the same stored settings, as a player restarting would have; a test may script the service's
/// answers with <see cref="Intercept"/> and it counts the requests by path.
/// </summary>
public sealed class RewardsRun : IDisposable
{
    private readonly TempFolder _folder = new("gg-rewards-");
    private readonly ContentService _service;
    private static readonly HttpClient Http = new();

    public RewardsRun(IStoredSettings? settings = null)
    {
        Directory.CreateDirectory(_folder.Combine("packages"));
        Companion = CompanionOptions.Embedded(_folder.Path, CompanionOptions.DefaultPackageName);
        Settings = settings ?? new MemorySettings();
        _service = ContentService.StartAsync(new ContentServiceOptions
        {
            Address = "http://127.0.0.1:0",
            PackagesFolder = _folder.Combine("packages"),
            Quiet = true,
            Companion = Companion,
            Pipeline = app => app.Use(Serve),
        }).GetAwaiter().GetResult();
    }

    public CompanionOptions Companion { get; }

    public string BaseAddress => _service.BaseAddress;

    public IStoredSettings Settings { get; set; }

    public GameHarness Game { get; private set; } = null!;

    public Engine.Testing.TestDriver Driver => Game.Driver;

    /// <summary>Request paths the service was asked for, in order.</summary>
    public ConcurrentQueue<string> Requested { get; } = new();

    /// <summary>Answers a request instead of the service when it returns a body (path, form) → JSON or null.</summary>
    public Func<string, IFormCollection?, string?>? Intercept { get; set; }

    /// <summary>Decides, before the service sees a request, whether it goes on (false: a 503 instead); it may wait.</summary>
    public Func<string, Task<bool>>? Gate { get; set; }

    /// <summary>Runs after the service has answered a request (its work committed), before the answer is sent on.</summary>
    public Func<string, HttpContext, Task>? After { get; set; }

    public int Gold => Prefs.GetInt(Prefs.PREFS_GOLD, 0);

    public SandboxNativePlugin Native => (SandboxNativePlugin)OrrinAdPlugin.Activity!;

    /// <summary>Every toast asked of the plugin in this run, in order.</summary>
    public List<string> Toasts => Native.Calls.Where(c => c.StartsWith("showToast(", StringComparison.Ordinal)).Select(c => c["showToast(".Length..^1]).ToList();

    public int Count(string path) => Requested.Count(p => p == path);

    /// <summary>What every world of this run gets before it boots (the services a test swaps in end with each world).</summary>
    public Action<GameWorld>? BeforeEveryBoot { get; set; }

    /// <summary>Starts (another) run of the game on the same settings and waits until the title stands and the plugin is up.</summary>
    public RewardsRun Boot(Action<GameWorld>? beforeBoot = null)
    {
        Game?.Dispose();
        Game = new GameHarness(Settings, world =>
        {
            GameConfig.Current.BillingAddress = BaseAddress;
            GameConfig.Current.CouponAddress = BaseAddress.TrimEnd('/');
            BeforeEveryBoot?.Invoke(world);
            beforeBoot?.Invoke(world);
        });
        Game.Booted();
        RunUntil(() => OrrinAdPlugin.Instance.isInitSuccess && !OrrinAdPlugin.Instance.isStarting, "the ad plugin to start");
        DismissAttendance();
        return this;
    }

    /// <summary>Waits until the billing object has the product list and has looked at the inventory.</summary>
    public RewardsRun ProductsKnown()
    {
        RunUntil(() => OrrinBilling.InAppProducts.Length > 0, "the product list");
        Quiet();
        return this;
    }

    /// <summary>Steps frames, pausing a moment in real time between them, until the condition holds.</summary>
    public void RunUntil(Func<bool> condition, string what, double seconds = 20) =>
        WallClock.Require(condition, seconds, () => $"Still waiting after {seconds} s for {what}. Stack: {string.Join(" > ", Game.Stack)}", Driver.Frame);

    /// <summary>Runs frames for a while in real time, for checks that nothing more happens.</summary>
    public void RunFor(double seconds) => WallClock.For(seconds, Driver.Frame);

    public void DismissAttendance()
    {
        if (Driver.IsActive("prefab_day_gold(Clone)"))
        {
            Driver.Tap("btn_iden");
            Driver.Seconds(0.1);
        }
    }

    /// <summary>Goes home and opens the free-diamond box from the top bar, as the player does.</summary>
    public void OpenBox()
    {
        if (Game.Scenes.lastSceneName() != "HomeScene")
        {
            Game.Scenes.pushScene("HomeScene");
            Game.Settle();
            Driver.Seconds(1);
        }

        Driver.Tap("btn_gold");
        Driver.Seconds(0.2);
        Assert.True(Driver.IsActive("prefab_gold_free_box(Clone)"), "the free-diamond box is open");
    }

    /// <summary>Presses a pack, waits for the sandbox store's sheet and returns the order it shows.</summary>
    public string PressPack(int pack)
    {
        Driver.Tap("sp_gold_buy_box_" + pack);
        RunUntil(() => Driver.IsActive(SandboxPurchaseSheet.RootName), "the sandbox purchase sheet");
        Driver.Seconds(0.1);
        return Driver.Object(SandboxPurchaseSheet.RootName).GetComponent<SandboxPurchaseSheet>()!.OrderId;
    }

    /// <summary>Answers the sheet and waits until the store's answer and what follows have settled.</summary>
    public void Answer(string button)
    {
        Driver.Tap(button);
        RunUntil(() => !SandboxStore().Purchasing, "the sandbox store's answer");
        Quiet();
    }

    /// <summary>Runs until the service has heard nothing for a while and no purchase is on its way.</summary>
    public void Quiet(double quietSeconds = 0.3, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        var seen = Requested.Count;
        var since = clock.Elapsed.TotalSeconds;
        while (true)
        {
            var now = clock.Elapsed.TotalSeconds;
            if (Requested.Count != seen)
            {
                seen = Requested.Count;
                since = now;
            }

            var busy = OrrinBilling.Instance is { } billing && (billing.Flights.Count > 0 || billing.RequestsInFlight > 0
                || (billing.Bridge is SandboxStore store && (store.Purchasing || store.RequestsInFlight > 0)));
            if (!busy && now - since >= quietSeconds)
            {
                return;
            }

            if (now > seconds)
            {
                throw new TimeoutException($"The purchases did not settle in {seconds} s.");
            }

            Driver.Frame();
            Thread.Sleep(1);
        }
    }

    public SandboxStore SandboxStore() => (SandboxStore)OrrinBilling.Instance!.Bridge!;

    /// <summary>The ledger's orders of this installation's account, by id, as the sandbox store answers them.</summary>
    public JsonElement Order(string orderId) => GetJson("sandbox/store/orders/" + orderId).GetProperty("order");

    public int OwnedCount() => GetJson("sandbox/store/purchases?packageName=" + CompanionOptions.DefaultPackageName + "&account="
        + SandboxStore().Account).GetProperty("purchases").GetArrayLength();

    public JsonElement GetJson(string path)
    {
        using var document = JsonDocument.Parse(Http.GetStringAsync(BaseAddress + path).GetAwaiter().GetResult());
        return document.RootElement.Clone();
    }

    /// <summary>Adds a coupon campaign as the operator's tool does.</summary>
    public void AddCoupon(string code, long maxUses)
    {
        var database = Server.Storage.ServiceDatabase.Open(Companion);
        try
        {
            Assert.True(new Server.Coupons.CouponStore(database, Companion.PackageName).CreateAsync(Engine.Net.CouponCode.Normalise(code)!, maxUses, null, "test").GetAwaiter().GetResult());
        }
        finally
        {
            database.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private async Task Serve(HttpContext context, RequestDelegate next)
    {
        var path = context.Request.Path.Value ?? "";
        Requested.Enqueue(path);
        if (Gate is { } gate && !await gate(path))
        {
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return;
        }

        if (Intercept is { } intercept)
        {
            var form = context.Request.HasFormContentType ? await context.Request.ReadFormAsync() : null;
            if (intercept(path, form) is { } body)
            {
                context.Response.ContentType = "application/json; charset=utf-8";
                await context.Response.WriteAsync(body);
                return;
            }
        }

        if (After is not { } after)
        {
            await next(context);
            return;
        }

        // The answer is held back until the hook has run, so it can stand for a client that died meanwhile.
        var original = context.Response.Body;
        using var buffer = new MemoryStream();
        context.Response.Body = buffer;
        try
        {
            await next(context);
        }
        finally
        {
            context.Response.Body = original;
        }

        await after(path, context);
        if (context.RequestAborted.IsCancellationRequested)
        {
            return;
        }

        buffer.Position = 0;
        await buffer.CopyToAsync(original);
    }

    public void Dispose()
    {
        Game?.Dispose();
        _service.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _folder.Dispose();
    }
}

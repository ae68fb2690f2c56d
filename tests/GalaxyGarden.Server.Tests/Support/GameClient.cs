using System.Net;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace GalaxyGarden.Server.Tests.Support;

/// <summary>One answer: the HTTP status, the body, and the body parsed the way the game reads it (un-escaped first).</summary>
public sealed record StepAnswer(HttpStatusCode Status, string Body, string? ContentType)
{
    /// <summary>
    /// Parses again on each access. Un-escaping turns {\"code\":\"Y\"} into {"code":"Y"}, but it
    /// would also break a string value that contains escaped quotes, such as purchaseJson, which is
    /// why the store methods parse Body directly.
    /// </summary>
    public JsonElement Json => JsonDocument.Parse(Regex.Unescape(Body)).RootElement;

    /// <summary>The coupon answer's "code".</summary>
    public string Code => Json.GetProperty("code").GetString()!;

    /// <summary>
    /// For a successful registration this holds the new user's id.
    /// </summary>
    public string Desc => Json.GetProperty("desc").GetString()!;

    /// <summary>The billing answer's Item[0].msgcode, as the string the game compares.</summary>
    public string MsgCode => Json.GetProperty("Item")[0].GetProperty("msgcode").GetString()!;
}

/// <summary>Talks to the service exactly as the game's coupon and billing clients do: form posts with the same fields in the same order.</summary>
public sealed class GameClient(string baseAddress, string packageName)
{
    public const string Registration = "orrinCoupon/init/excuteGenerateUser.ctv";
    public const string Check = "orrinCoupon/couponUs/excuteChkCoupon.ctv";
    public const string Use = "orrinCoupon/couponUs/excuteUseCoupon.ctv";
    public const string Confirm = "orrinCoupon/couponUs/excuteUseCouponConf.ctv";
    public const string Held = "orrinCoupon/couponUs/excuteHeldCoupon.ctv";

    private static readonly HttpClient Http = new(new SocketsHttpHandler { MaxConnectionsPerServer = 256 }) { Timeout = TimeSpan.FromSeconds(60) };

    // Which account created each order and bought each purchase token, as the game's store keeps its one account.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> _accounts = new();

    public string BaseAddress { get; } = baseAddress;

    public string PackageName { get; } = packageName;

    public async Task<StepAnswer> PostAsync(string path, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var answer = await Http.PostAsync(BaseAddress + path, content);
        return new StepAnswer(answer.StatusCode, await answer.Content.ReadAsStringAsync(), answer.Content.Headers.ContentType?.MediaType);
    }

    public async Task<StepAnswer> SendAsync(HttpRequestMessage request)
    {
        using var answer = await Http.SendAsync(request);
        return new StepAnswer(answer.StatusCode, await answer.Content.ReadAsStringAsync(), answer.Content.Headers.ContentType?.MediaType);
    }

    public async Task<string> RegisterAsync()
    {
        var answer = await PostAsync(Registration, ("packageNm", PackageName));
        Assert.Equal((HttpStatusCode.OK, "Y"), (answer.Status, answer.Code));
        return answer.Desc;
    }

    public Task<StepAnswer> CheckAsync(string user, string code) => PostAsync(Check, ("userId", user), ("packageNm", PackageName), ("couponNum", code));

    public Task<StepAnswer> UseAsync(string user, string code) => PostAsync(Use, ("userId", user), ("packageNm", PackageName), ("couponNum", code), ("certFlag", "Y"));

    public Task<StepAnswer> ConfirmAsync(string user, string code) => PostAsync(Confirm, ("userId", user), ("packageNm", PackageName), ("couponNum", code));

    /// <summary>What the service holds for the installation: the coupon confirmed ("Y") or reserved ("CTBU") in "desc", or "NRS".</summary>
    public Task<StepAnswer> HeldAsync(string user) => PostAsync(Held, ("userId", user), ("packageNm", PackageName));

    /// <summary>The whole chain as the game runs it: check, then use on NUC/CTBU, then confirm on Y. Returns the last answer's code.</summary>
    public async Task<string> RedeemAsync(string user, string code)
    {
        var check = (await CheckAsync(user, code)).Code;
        if (check is not ("NUC" or "CTBU"))
        {
            return check;
        }

        var use = (await UseAsync(user, code)).Code;
        return use != "Y" ? use : (await ConfirmAsync(user, code)).Code;
    }

    public Task<StepAnswer> ProductListAsync() => PostAsync("ProductList", ("packageName", PackageName));

    public Task<StepAnswer> VerifyAsync(string purchaseJson) =>
        PostAsync("PurchaseVerification", ("json", purchaseJson), ("user_id", ""), ("udid", "NULL_ADID_ANDROID_USER"), ("serverType", "0"), ("os", "1"));

    // The sandbox store's ledger, as the game's sandbox store uses it.
    public async Task<JsonElement> OrderAsync(string account, string productId, string payload = "payload that gets stored and returned")
    {
        var answer = await PostAsync("sandbox/store/orders", ("packageName", PackageName), ("account", account), ("productId", productId), ("developerPayload", payload));
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        var order = JsonDocument.Parse(answer.Body).RootElement.GetProperty("order");
        _accounts[order.GetProperty("orderId").GetString()!] = account;
        return order;
    }

    /// <summary>An outcome for an order this client created, sent as the account that created it.</summary>
    public async Task<StepAnswer> SettleAsync(string orderId, string verb) => await PostAsync($"sandbox/store/orders/{orderId}/{verb}", ("account", _accounts[orderId]));

    /// <summary>A paid purchase: ordered and completed; returns its purchase text and token.</summary>
    public async Task<(string Json, string Token, string OrderId)> BuyAsync(string account, string productId)
    {
        var order = await OrderAsync(account, productId);
        var done = await SettleAsync(order.GetProperty("orderId").GetString()!, "complete");
        Assert.Equal(HttpStatusCode.OK, done.Status);
        var completed = JsonDocument.Parse(done.Body).RootElement.GetProperty("order");
        _accounts[completed.GetProperty("purchaseToken").GetString()!] = account;
        return (completed.GetProperty("purchaseJson").GetString()!, completed.GetProperty("purchaseToken").GetString()!, completed.GetProperty("orderId").GetString()!);
    }

    /// <summary>Consumes a purchase this client bought, as the account that bought it.</summary>
    public Task<StepAnswer> ConsumeAsync(string token) => ConsumeAsync(token, _accounts[token]);

    public Task<StepAnswer> ConsumeAsync(string token, string account) => PostAsync("sandbox/store/purchases/consume", ("purchaseToken", token), ("account", account));

    public async Task<JsonElement> OwnedAsync(string account)
    {
        using var answer = await Http.GetAsync($"{BaseAddress}sandbox/store/purchases?packageName={Uri.EscapeDataString(PackageName)}&account={Uri.EscapeDataString(account)}");
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("purchases");
    }
}

/*
 * Serves the sandbox store over HTTP by translating requests into StoreLedger calls and ledger
 * results into JSON. A request passes the group's filter first, then a handler run through
 * Guard.RunAsync, which checks its input before touching the ledger. Order operations come back as
 * a LedgerResult, which Result maps to a status code and Describe to the response body. The
 * handlers keep no state between requests: an order is created, settled by one of the outcome
 * routes and, once purchased, consumed, with the ledger deciding which step is allowed.
 */
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Server.Billing;
using GalaxyGarden.Server.Companion;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace GalaxyGarden.Server.Sandbox;

/// <summary>
/// SANDBOX ONLY: the sandbox store's ledger under "/sandbox/store/". Plain JSON (not un-escaped by the
/// caller): 200 with the order or purchases, 400/413/415 for malformed requests, 403 from another
/// machine, 404 for an unknown product or order, 409 for an outcome the order's state does not allow.
/// Every call about an order names the account that created it: the account is the installation's own
/// random id, so another program on this machine that learns an order id cannot settle, consume or
/// read the token of a purchase that is not its own (another account's order answers as unknown).
/// </summary>
public static class LedgerEndpoints
{
    public static IEndpointRouteBuilder MapSandboxStore(this IEndpointRouteBuilder endpoints, CompanionOptions options)
    {
        var store = endpoints.MapGroup(ServiceRoutes.SandboxPrefix);
        // Attached to the group, so the routes mapped on it below share the check, and a refused
        // caller never reaches a handler body or the ledger. A route mapped on endpoints instead
        // would bypass it.
        store.AddEndpointFilter(async (invocation, next) =>
        {
            var remote = invocation.HttpContext.Connection.RemoteIpAddress;
            if (!options.SandboxAllowRemote && remote is not null && !System.Net.IPAddress.IsLoopback(remote))
            {
                return Answer.Error(Api.Sandbox, StatusCodes.Status403Forbidden, "The sandbox store answers only this machine.");
            }

            invocation.HttpContext.Response.Headers["X-Sandbox"] = "true";
            return await next(invocation);
        });

        store.MapGet(ServiceRoutes.SandboxProducts, (HttpContext context, BillingStore billing, ILogger<StoreLedger> logger) =>
            Guard.RunAsync(context, Api.Sandbox, logger, async () => Answer.Json(new Dictionary<string, object>
            {
                ["sandbox"] = true,
                ["products"] = (await billing.ProductsAsync(context.RequestAborted)).Select(p => new Dictionary<string, object>
                {
                    ["productId"] = p.ProductId,
                    ["price"] = p.ProductCost,
                    ["diamonds"] = p.ProductGiveCash,
                    ["bonus"] = p.ProductBonus,
                }).ToList(),
            })));

        store.MapPost(ServiceRoutes.SandboxOrders, (HttpContext context, StoreLedger ledger, ILogger<StoreLedger> logger) =>
            Guard.RunAsync(context, Api.Sandbox, logger, async () =>
            {
                var form = await FormInput.ReadAsync(context);
                var package = form.Required("packageName", 128, FormInput.PackageShape());
                var account = form.Required("account", 64, FormInput.AccountShape());
                var product = form.Required("productId", 64, FormInput.ProductShape());
                var payload = form.Optional("developerPayload", 256);
                // Checked here because CreateAsync stores whatever package name it is given. The
                // comparison is exact, including case.
                if (package != options.PackageName)
                {
                    return Answer.Error(Api.Sandbox, StatusCodes.Status404NotFound, "This store does not sell that application's products.");
                }

                return Result(await ledger.CreateAsync(package, account, product, payload, context.RequestAborted));
            }));

        store.MapGet(ServiceRoutes.SandboxOrders + "/{orderId}", (string orderId, HttpContext context, StoreLedger ledger, ILogger<StoreLedger> logger) =>
            Guard.RunAsync(context, Api.Sandbox, logger, async () =>
            {
                Token(orderId, "orderId");
                // Not validated, since it only decides how much is shown: a missing, repeated or
                // different account still gets the order, but with PurchaseJson cleared, which
                // makes Describe blank the token too.
                var account = context.Request.Query["account"];
                var order = await ledger.FindAsync(orderId, context.RequestAborted);
                if (order is null)
                {
                    return Result(new LedgerResult(null, LedgerRefusal.UnknownOrder, "No such order."));
                }

                // Its state is no secret; the purchase token (what consumes it) goes only to the account that bought it.
                return Result(new LedgerResult(account.Count == 1 && account[0] == order.Account ? order : order with { PurchaseJson = null }));
            }));

        // Registers one POST route per verb, each closure capturing its own outcome. An outcome
        // added here also needs an entry in StoreLedger's From table, because SettleAsync indexes
        // it directly. For example, complete on a pending order gives purchased, a second complete
        // returns the same order with 200, and cancel after that gives 409.
        foreach (var (verb, outcome) in new[] { ("complete", OrderState.Purchased), ("pending", OrderState.Pending), ("cancel", OrderState.Cancelled), ("fail", OrderState.Failed) })
        {
            store.MapPost(ServiceRoutes.SandboxOrder("{orderId}", verb), (string orderId, HttpContext context, StoreLedger ledger, ILogger<StoreLedger> logger) =>
                Guard.RunAsync(context, Api.Sandbox, logger, async () =>
                {
                    Token(orderId, "orderId");
                    var form = await FormInput.ReadAsync(context);
                    var account = form.Required("account", 64, FormInput.AccountShape());
                    return Result(await ledger.SettleAsync(orderId, account, outcome, context.RequestAborted));
                }));
        }

        store.MapGet(ServiceRoutes.SandboxPurchases, (HttpContext context, StoreLedger ledger, ILogger<StoreLedger> logger) =>
            Guard.RunAsync(context, Api.Sandbox, logger, async () =>
            {
                // Both values are mandatory here, unlike the single-order lookup. An account that
                // owns nothing gets 200 with an empty list, and consumed orders no longer appear.
                var query = context.Request.Query;
                var package = One(query["packageName"], "packageName", 128, FormInput.PackageShape());
                var account = One(query["account"], "account", 64, FormInput.AccountShape());
                var owned = await ledger.OwnedAsync(package, account, context.RequestAborted);
                return Answer.Json(new Dictionary<string, object> { ["sandbox"] = true, ["purchases"] = owned.Select(Describe).ToList() });
            }));

        store.MapPost(ServiceRoutes.SandboxConsume, (HttpContext context, StoreLedger ledger, ILogger<StoreLedger> logger) =>
            Guard.RunAsync(context, Api.Sandbox, logger, async () =>
            {
                var form = await FormInput.ReadAsync(context);
                // The ledger's tokens are 24 random bytes in Base64, so 32 characters, well under
                // this limit.
                var token = form.Required("purchaseToken", 128, FormInput.TokenShape());
                var account = form.Required("account", 64, FormInput.AccountShape());
                return Result(await ledger.ConsumeAsync(token, account, context.RequestAborted));
            }));
        return endpoints;
    }

    /// <summary>
    /// One shape serves order ids such as SANDBOX.0123-4567-8901-23456789 as well as purchase
    /// tokens, so changing it must keep both forms valid. It refuses by throwing, so callers use it
    /// inside the Guard.RunAsync delegate.
    /// </summary>
    private static void Token(string value, string name)
    {
        if (!FormInput.TokenShape().IsMatch(value))
        {
            throw new RequestRefused(StatusCodes.Status400BadRequest, $"The {name} is not well formed.");
        }
    }

    private static string One(Microsoft.Extensions.Primitives.StringValues values, string name, int maxLength, System.Text.RegularExpressions.Regex shape)
    {
        // The count is tested first, so values[0] is read only when it exists, and the length
        // before the pattern runs. Thus ?account= fails as empty and ?account=a&account=b fails
        // with a count of 2.
        if (values.Count != 1 || values[0] is not { Length: > 0 } value || value.Length > maxLength || !shape.IsMatch(value))
        {
            throw new RequestRefused(StatusCodes.Status400BadRequest, $"The query needs one well-formed {name}.");
        }

        return value;
    }

    /// <summary>
    /// None and WrongState must carry an order, as the ledger's results do; the 409 body includes
    /// it so the caller sees the current state. Any other refusal, including one added later,
    /// becomes 404.
    /// </summary>
    private static IResult Result(LedgerResult result) => result.Refusal switch
    {
        LedgerRefusal.None => Answer.Json(new Dictionary<string, object> { ["sandbox"] = true, ["order"] = Describe(result.Order!) }),
        LedgerRefusal.WrongState => Answer.Json(new Dictionary<string, object>
        {
            ["sandbox"] = true,
            ["error"] = result.Message,
            ["order"] = Describe(result.Order!),
        }, StatusCodes.Status409Conflict),
        _ => Answer.Error(Api.Sandbox, StatusCodes.Status404NotFound, result.Message),
    };

    /// <summary>
    /// PurchaseJson is the switch for the token and signature: all three are null until the order
    /// is purchased, so a newly created order does not reveal its token. Consuming keeps the JSON,
    /// so a consumed order still shows them.
    /// </summary>
    private static Dictionary<string, object?> Describe(StoreOrder order) => new()
    {
        ["orderId"] = order.OrderId,
        ["packageName"] = order.PackageName,
        ["productId"] = order.ProductId,
        ["account"] = order.Account,
        ["state"] = order.State,
        ["purchaseTime"] = order.PurchaseTime,
        ["purchaseToken"] = order.PurchaseJson is null ? null : order.PurchaseToken,
        // The purchase exactly as the game passes it to verification; the ledger is the truth, so nothing is signed.
        ["purchaseJson"] = order.PurchaseJson,
        ["signature"] = order.PurchaseJson is null ? null : "",
    };
}

/*
 * Maps the two billing POST routes onto BillingStore. Each handler runs inside Guard.RunAsync,
 * reads its form fields with their limits, asks the store and wraps the result with
 * Answer.Billing. A business refusal is therefore an ordinary answer with its own code, while an
 * unreadable receipt is thrown as a RequestRefused with status 400.
 */
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Server.Companion;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace GalaxyGarden.Server.Billing;

/// <summary>
/// "ProductList" and "PurchaseVerification" under the billing base address. Answers are
/// {"Item":[{"msgcode":"10000","msg":...}]} with the code as a JSON string; malformed requests get 4xx.
/// </summary>
public static class BillingEndpoints
{
    public static IEndpointRouteBuilder MapBilling(this IEndpointRouteBuilder endpoints)
    {
        endpoints.MapPost(ServiceRoutes.ProductList, (HttpContext context, BillingStore store, ILogger<BillingStore> logger) =>
            Guard.RunAsync(context, Api.Billing, logger, async () =>
            {
                var form = await FormInput.ReadAsync(context);
                // A well-formed name of another application gets the Refused code; only a match
                // reaches the catalogue query, which returns active products by index.
                if (form.Required(BillingFields.PackageName, 128, FormInput.PackageShape()) != store.PackageName)
                {
                    return Answer.Billing(BillingCode.Refused, "This service does not serve that application.");
                }

                return Answer.Billing(BillingCode.Success, "ok", await store.ProductsAsync(context.RequestAborted));
            }));

        endpoints.MapPost(ServiceRoutes.PurchaseVerification, (HttpContext context, BillingStore store, ILogger<BillingStore> logger) =>
            Guard.RunAsync(context, Api.Billing, logger, async () =>
            {
                var form = await FormInput.ReadAsync(context);
                var text = form.Required(BillingFields.Purchase, PurchaseReceipt.MaxBytes);
                // The results of these four reads are dropped, so none of the fields influences
                // the verdict.
                form.Optional(BillingFields.UserId, 64);
                form.Optional(BillingFields.Udid, 128);
                form.Optional(BillingFields.ServerType, 16, FormInput.ShortWord());
                form.Optional(BillingFields.Os, 16, FormInput.ShortWord());
                // Parse gives null for bad JSON or a missing, empty or overlong text field. A
                // missing purchaseState still parses, as -1, and VerifyAsync then refuses it
                // because it accepts only 0.
                var receipt = PurchaseReceipt.Parse(text)
                    ?? throw new RequestRefused(StatusCodes.Status400BadRequest, "The field json is not a store purchase (orderId, packageName, productId, purchaseToken).");
                // Verifying again before the purchase is consumed succeeds again and raises the
                // grant's verification count.
                var verdict = await store.VerifyAsync(receipt, context.RequestAborted);
                if (verdict.MsgCode == BillingCode.Success)
                {
                    logger.LogInformation("Purchase {Order} of {Product} verified.", receipt.OrderId, receipt.ProductId);
                }
                else
                {
                    // Covers every code except Success, including AlreadyConsumed.
                    logger.LogWarning("Purchase {Order} of {Product} refused ({Code}): {Why}", receipt.OrderId, receipt.ProductId, verdict.MsgCode, verdict.Msg);
                }

                return Answer.Billing(verdict.MsgCode, verdict.Msg);
            }));
        return endpoints;
    }
}

/*
 * Maps the coupon routes onto CouponStore and turns the answer codes it returns into replies. Each
 * handler runs inside Guard.RunAsync, reads the form, checks its fields and the package name, and
 * only then calls the store, so a refused form or a foreign package changes no coupon row. Check,
 * use and confirm share Step and differ in the store call they pass and in whether certFlag is
 * demanded. No state is kept here: whether a confirm has a use before it is decided by the store's
 * reservation rows, and a use does not depend on an earlier check.
 */
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Server.Companion;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace GalaxyGarden.Server.Coupons;

/// <summary>
/// The four coupon steps the game posts: registration, check, use and confirm; and the question of
/// what this installation holds, which a game that lost a confirm's answer (or its own save of the
/// reward) asks at its next start. Malformed requests get 400/413/415 with {"code":"ERR"}; every
/// business outcome is 200 with its "code".
/// </summary>
public static class CouponEndpoints
{
    public static IEndpointRouteBuilder MapCoupons(this IEndpointRouteBuilder endpoints)
    {
        // Each accepted call inserts a new coupon_users row and never finds an earlier one, so a
        // repeated registration yields a second id; this is the one route here mapped with a rate
        // limit.
        endpoints.MapPost(ServiceRoutes.CouponRegistration, (HttpContext context, CouponStore store, ILogger<CouponStore> logger) =>
            Guard.RunAsync(context, Api.Coupon, logger, async () =>
            {
                var form = await FormInput.ReadAsync(context);
                if (!PackageMatches(form, store))
                {
                    return Answer.Coupon(CouponAnswer.UnknownPackage, "This service does not serve that application.");
                }

                var id = await store.RegisterAsync(context.RequestAborted);
                // The new id travels in the argument where the steps put their descriptive text.
                return Answer.Coupon(CouponAnswer.Yes, id);
            })).RequireRateLimiting(CompanionSetup.RegistrationPolicy);

        // The answer is only a snapshot: another installation may take the last use before this
        // one posts its own, so UseAsync decides again.
        endpoints.MapPost(ServiceRoutes.CouponCheck, (HttpContext context, CouponStore store, ILogger<CouponStore> logger) =>
            Step(context, store, logger, needsCertFlag: false, (user, code) => store.CheckAsync(user, code, context.RequestAborted)));

        endpoints.MapPost(ServiceRoutes.CouponUse, (HttpContext context, CouponStore store, ILogger<CouponStore> logger) =>
            Step(context, store, logger, needsCertFlag: true, (user, code) => store.UseAsync(user, code, context.RequestAborted)));

        endpoints.MapPost(ServiceRoutes.CouponConfirm, (HttpContext context, CouponStore store, ILogger<CouponStore> logger) =>
            Step(context, store, logger, needsCertFlag: false, async (user, code) =>
            {
                var answer = await store.ConfirmAsync(user, code, context.RequestAborted);
                // A repeated confirm answers AlreadyRedeemed, so a redemption is logged on its
                // first success only.
                if (answer == CouponAnswer.Yes)
                {
                    logger.LogInformation("Coupon {Code} redeemed by {User}.", CouponCode.Display(code), user);
                }

                return answer;
            }));

        endpoints.MapPost(ServiceRoutes.CouponHeld, (HttpContext context, CouponStore store, ILogger<CouponStore> logger) =>
            Guard.RunAsync(context, Api.Coupon, logger, async () =>
            {
                var form = await FormInput.ReadAsync(context);
                // RegisterAsync stores ids in lowercase and the queries compare by equality, so
                // the sent id is folded first.
                var user = form.Required(CouponFields.UserId, 32, FormInput.UserIdShape()).ToLowerInvariant();
                if (!PackageMatches(form, store))
                {
                    return Answer.Coupon(CouponAnswer.UnknownPackage, "This service does not serve that application.");
                }

                var held = await store.HoldingAsync(user, context.RequestAborted);
                // The null Code arm must precede the last one, which displays the code. With the
                // default one-hour lifetime, a reservation 59 minutes old answers ReservedByYou
                // with its code, while one 61 minutes old arrives with Code null and answers
                // NotReserved.
                return held switch
                {
                    null => Answer.Coupon(CouponAnswer.UnknownUser, Describe(CouponAnswer.UnknownUser)),
                    { Code: null } => Answer.Coupon(CouponAnswer.NotReserved, "This installation holds no coupon."),
                    { Confirmed: true } => Answer.Coupon(CouponAnswer.Yes, CouponCode.Display(held.Value.Code)),
                    _ => Answer.Coupon(CouponAnswer.ReservedByYou, CouponCode.Display(held.Value.Code)),
                };
            }));
        return endpoints;
    }

    /// <summary>
    /// The delegate receives the lowercase user id and the normalised code, the forms the store's
    /// rows are matched against.
    /// </summary>
    private static Task<IResult> Step(HttpContext context, CouponStore store, ILogger logger, bool needsCertFlag, Func<string, string, Task<string>> work) =>
        Guard.RunAsync(context, Api.Coupon, logger, async () =>
        {
            var form = await FormInput.ReadAsync(context);
            var user = form.Required(CouponFields.UserId, 32, FormInput.UserIdShape()).ToLowerInvariant();
            // Hyphens do not count towards the length: "abcd-efgh-12" becomes "ABCDEFGH12", ten
            // characters, and passes; "abcd-efgh-1" leaves nine and is refused.
            var code = CouponCode.Normalise(form.Required(CouponFields.Code, CouponCode.MaxFieldLength))
                ?? throw new RequestRefused(StatusCodes.Status400BadRequest, $"The field couponNum is not a coupon code ({CouponCode.MinLength} to {CouponCode.MaxLength} letters and digits, hyphens aside).");
            // The field is read only when needsCertFlag is set, so check and confirm work without
            // it; the comparison is exact, so "y" is refused.
            if (needsCertFlag && form.Required(CouponFields.CertFlag, 1) != CouponAnswer.Yes)
            {
                throw new RequestRefused(StatusCodes.Status400BadRequest, "The field certFlag must be Y.");
            }

            if (!PackageMatches(form, store))
            {
                return Answer.Coupon(CouponAnswer.UnknownPackage, "This service does not serve that application.");
            }

            var answer = await work(user, code);
            return Answer.Coupon(answer, Describe(answer));
        });

    /// <summary>
    /// Compared exactly, case included, with the one package name the store was built with.
    /// </summary>
    private static bool PackageMatches(IFormCollection form, CouponStore store) =>
        form.Required(CouponFields.PackageName, 128, FormInput.PackageShape()) == store.PackageName;

    /// <summary>
    /// A code without an arm of its own is sent as its own text, so a new store answer still gets a
    /// reply but needs an arm here to be readable.
    /// </summary>
    private static string Describe(string answer) => answer switch
    {
        CouponAnswer.Yes => "ok",
        CouponAnswer.Usable => "The coupon can be used.",
        CouponAnswer.ReservedByYou => "The coupon is reserved for this installation; use and confirm it.",
        CouponAnswer.UsedUp => "The coupon has been used.",
        CouponAnswer.NoSuchCoupon => "There is no such coupon.",
        CouponAnswer.Expired => "The coupon has expired.",
        CouponAnswer.AlreadyRedeemed => "This installation has redeemed a coupon already.",
        CouponAnswer.NotReserved => "This installation holds no reservation of the coupon.",
        CouponAnswer.UnknownUser => "The user id is not known.",
        _ => answer,
    };
}

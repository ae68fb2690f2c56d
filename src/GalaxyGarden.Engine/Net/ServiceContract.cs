using System.Text.RegularExpressions;

namespace GalaxyGarden.Engine.Net;

/// <summary>
/// The paths the game, the tools and the sandbox store speak to, relative to a service's base address.
/// The server maps exactly these; a client joins them to its base with <see cref="At"/>.
/// </summary>
public static class ServiceRoutes
{
    public const string CouponPrefix = "/orrinCoupon";
    public const string CouponRegistration = "/orrinCoupon/init/excuteGenerateUser.ctv";
    public const string CouponCheck = "/orrinCoupon/couponUs/excuteChkCoupon.ctv";
    public const string CouponUse = "/orrinCoupon/couponUs/excuteUseCoupon.ctv";
    public const string CouponConfirm = "/orrinCoupon/couponUs/excuteUseCouponConf.ctv";

    /// <summary>What the service holds for an installation: the coupon it confirmed, or the one it reserved.</summary>
    public const string CouponHeld = "/orrinCoupon/couponUs/excuteHeldCoupon.ctv";
    public const string ProductList = "/ProductList";
    public const string PurchaseVerification = "/PurchaseVerification";

    /// <summary>The sandbox store's ledger; its own paths below are relative to this prefix.</summary>
    public const string SandboxPrefix = "/sandbox/store";
    public const string SandboxProducts = "/products";
    public const string SandboxOrders = "/orders";
    public const string SandboxPurchases = "/purchases";
    public const string SandboxConsume = "/purchases/consume";

    /// <summary>The sandbox order's own path, for its outcome ("complete", "pending", "fail", "cancel").</summary>
    public static string SandboxOrder(string orderId, string outcome) => $"{SandboxOrders}/{orderId}/{outcome}";

    /// <summary>
    /// The one rule for service addresses: the base may end in "/" or not, and the route starts with "/" or
    /// not; the two are joined by exactly one "/", and whatever path the base carries is kept.
    /// </summary>
    public static string At(string baseAddress, string route) => baseAddress.TrimEnd('/') + "/" + route.TrimStart('/');
}

/// <summary>The form fields of the coupon steps and the members of their answers ({"code":..,"desc":..}).</summary>
public static class CouponFields
{
    public const string UserId = "userId";
    public const string PackageName = "packageNm";
    public const string Code = "couponNum";

    /// <summary>The use step's consent; its only value is <see cref="CouponAnswer.Yes"/>.</summary>
    public const string CertFlag = "certFlag";

    public const string AnswerCode = "code";

    /// <summary>The answer's text; after registration, the new user id.</summary>
    public const string AnswerDescription = "desc";
}

/// <summary>The "code" values of the coupon steps' answers. The game goes on only on the ones its step names.</summary>
public static class CouponAnswer
{
    /// <summary>Registration, use or confirm succeeded.</summary>
    public const string Yes = "Y";

    /// <summary>Check: the coupon can be used by this installation.</summary>
    public const string Usable = "NUC";

    /// <summary>Check: this installation reserved the coupon and has not confirmed it yet, so an interrupted chain resumes.</summary>
    public const string ReservedByYou = "CTBU";

    /// <summary>Every use of the coupon is taken.</summary>
    public const string UsedUp = "UC";

    /// <summary>No coupon has this code.</summary>
    public const string NoSuchCoupon = "NEC";

    /// <summary>The coupon's campaign has ended.</summary>
    public const string Expired = "EXC";

    /// <summary>This installation already redeemed a coupon: one per installation.</summary>
    public const string AlreadyRedeemed = "ARU";

    /// <summary>Confirm without a reservation of this coupon by this installation.</summary>
    public const string NotReserved = "NRS";

    /// <summary>The user id was never handed out.</summary>
    public const string UnknownUser = "NUS";

    /// <summary>The package id is not the application this service serves.</summary>
    public const string UnknownPackage = "NPK";

    /// <summary>The request itself was malformed (a 4xx answer).</summary>
    public const string BadRequest = "ERR";

    /// <summary>The database could not be reached (a 503 answer); nothing changed.</summary>
    public const string Unavailable = "DBE";
}

/// <summary>
/// The shape of a coupon code, for the game that sends it, the service that stores it and the tools:
/// 10 to 32 ASCII letters and digits once the hyphens are gone; stored upper case, shown and sent as
/// four, "-", four, "-", the rest.
/// </summary>
public static partial class CouponCode
{
    public const int MinLength = 10;
    public const int MaxLength = 32;

    /// <summary>What the game sends is at most the code with two hyphens; anything much longer is not a code.</summary>
    public const int MaxFieldLength = 64;

    /// <summary>The demonstration code every fresh database carries (README): many uses, no expiry.</summary>
    public const string Demo = "GALAXYGARDEN";

    /// <summary>The demonstration code as a player types it and the game sends it.</summary>
    public const string DemoShown = "GALA-XYGA-RDEN";

    /// <summary>Whether a typed character may be part of a code: ASCII letters, digits and hyphens.</summary>
    public static bool IsCodeChar(char c) => c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-';

    /// <summary>The code's letters and digits with the hyphens gone, in the case they came; null when it cannot be a code.</summary>
    public static string? Bare(string? typed)
    {
        if (typed is null || typed.Length > MaxFieldLength)
        {
            return null;
        }

        // The shape is checked before any upper-casing: only ASCII letters may fold into the stored alphabet.
        var code = typed.Replace("-", "", StringComparison.Ordinal);
        return Shape().IsMatch(code) ? code : null;
    }

    /// <summary>The stored form of a typed or sent code, or null when it cannot be a code at all.</summary>
    public static string? Normalise(string? typed) => Bare(typed)?.ToUpperInvariant();

    /// <summary>The code as the game shows and sends it: 4, "-", 4, "-", the rest.</summary>
    public static string Display(string code) => code.Length <= 8 ? code : code[..4] + "-" + code[4..8] + "-" + code[8..];

    [GeneratedRegex("^[A-Za-z0-9]{10,32}$", RegexOptions.CultureInvariant)]
    private static partial Regex Shape();
}

/// <summary>The form fields of the billing steps and the members of their answers ({"Item":[{"msgcode":..,"msg":..}]}).</summary>
public static class BillingFields
{
    public const string PackageName = "packageName";

    /// <summary>The store's purchase text, verbatim.</summary>
    public const string Purchase = "json";
    public const string UserId = "user_id";
    public const string Udid = "udid";
    public const string ServerType = "serverType";
    public const string Os = "os";

    public const string AnswerItems = "Item";
    public const string AnswerCode = "msgcode";
    public const string AnswerMessage = "msg";
}

/// <summary>The "msgcode" values of the billing answers, sent as JSON strings.</summary>
public static class BillingCode
{
    /// <summary>The only code the game acts on: the list is good, or the purchase may be credited.</summary>
    public const string Success = "10000";

    /// <summary>The purchase was consumed: it was credited before and never is again.</summary>
    public const string AlreadyConsumed = "10003";

    /// <summary>Anything else that is not a good purchase: forged, unknown, unpaid, another package or product.</summary>
    public const string Refused = "20000";

    /// <summary>The database could not be reached; nothing changed.</summary>
    public const string Unavailable = "30001";
}

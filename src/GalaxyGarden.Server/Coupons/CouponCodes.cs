using System.Text.RegularExpressions;

namespace GalaxyGarden.Server.Coupons;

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

/// <summary>Coupon codes as stored and compared: hyphens dropped, letters upper case, 10 to 32 letters and digits.</summary>
public static partial class CouponCode
{
    public const int MinLength = 10;
    public const int MaxLength = 32;

    /// <summary>What the game sends is at most the code with two hyphens; anything much longer is not a code.</summary>
    public const int MaxFieldLength = 64;

    /// <summary>The stored form of a typed or sent code, or null when it cannot be a code at all.</summary>
    public static string? Normalise(string? typed)
    {
        if (typed is null || typed.Length > MaxFieldLength)
        {
            return null;
        }

        // The shape is checked before upper-casing: only ASCII letters may fold into the stored alphabet.
        var code = typed.Replace("-", "", StringComparison.Ordinal);
        return Shape().IsMatch(code) ? code.ToUpperInvariant() : null;
    }

    /// <summary>The code as the game shows and sends it: 4, "-", 4, "-", the rest.</summary>
    public static string Display(string code) => code.Length <= 8 ? code : code[..4] + "-" + code[4..8] + "-" + code[8..];

    [GeneratedRegex("^[A-Za-z0-9]{10,32}$", RegexOptions.CultureInvariant)]
    private static partial Regex Shape();
}

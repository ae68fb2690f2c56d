using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Sdk.Billing;

/// <summary>
/// The purchases already paid out, by purchase token, in the secure store. The token goes in with
/// the diamonds, in the same frame and so in the same write to disk: a purchase seen again after a
/// kill between the credit and the consume is consumed without a second credit.
/// </summary>
public static class PurchaseRecord
{
    public const string Key = "billing_credited";

    /// <summary>Tokens remembered; a purchase is consumed long before this many newer ones are made.</summary>
    public const int Remembered = 64;

    public static bool WasCredited(string purchaseToken) => purchaseToken.Length > 0 && Tokens().Contains(purchaseToken);

    /// <summary>Records the token; false when it was recorded already (nothing may be credited then).</summary>
    public static bool Add(string purchaseToken)
    {
        var tokens = Tokens();
        if (purchaseToken.Length == 0 || tokens.Contains(purchaseToken))
        {
            return false;
        }

        tokens.Add(purchaseToken);
        Prefs.SetString(Key, string.Join(",", tokens.TakeLast(Remembered)));
        return true;
    }

    private static List<string> Tokens() =>
        Prefs.GetString(Key, "").Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
}

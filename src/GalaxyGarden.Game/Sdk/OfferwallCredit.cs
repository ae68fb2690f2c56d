using System.Globalization;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Sdk;

/// <summary>
/// Turns points that a network confirmed as spent into diamonds, once. Before a spend is sent its
/// amount is recorded; the confirmed answer credits that amount, clears the record and notes the
/// spend's id in the same frame, so a repeated answer, a failed spend or a restart between the
/// spend and its answer never pays twice and never loses the points.
/// </summary>
public sealed class OfferwallCredit(string network)
{
    public const string Paid = "다이아가 지급되었습니다.";

    /// <summary>How many spend ids are remembered: far more than can be answered again.</summary>
    public const int Remembered = 64;

    public string PendingKey { get; } = "offerwall_spend_" + network;

    public string CreditedKey { get; } = "offerwall_credited_" + network;

    /// <summary>The amount of the spend awaiting its answer; 0 when none.</summary>
    public long Pending => Prefs.GetLong(PendingKey, 0);

    public void BeginSpend(long amount) => Prefs.SetLong(PendingKey, amount);

    public void SpendFailed() => Prefs.DeleteKey(PendingKey);

    public bool WasCredited(string spendId) => Credited().Contains(spendId);

    /// <summary>
    /// Credits the awaited spend, numbered <paramref name="spendId"/> by the network (none when the
    /// network numbers no spends: then clearing the awaited record is what makes it pay once).
    /// Returns the amount credited, 0 when nothing was owed.
    /// </summary>
    public long Confirm(string? spendId)
    {
        var amount = Pending;
        if (amount <= 0 || (spendId is not null && WasCredited(spendId)))
        {
            return 0;
        }

        if (spendId is not null)
        {
            var credited = Credited();
            credited.Add(spendId);
            Prefs.SetString(CreditedKey, string.Join(",", credited.TakeLast(Remembered)));
        }

        Prefs.DeleteKey(PendingKey);
        Prefs.SetPlusGold(Prefs.PREFS_GOLD, (int)Math.Min(int.MaxValue, amount));
        OrrinAdPlugin.Instance.showToast(amount.ToString(CultureInfo.InvariantCulture) + Paid);
        return amount;
    }

    private List<string> Credited() =>
        Prefs.GetString(CreditedKey, "").Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
}

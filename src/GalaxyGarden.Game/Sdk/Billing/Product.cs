using System.Globalization;

namespace GalaxyGarden.Game.Sdk.Billing;

/// <summary>
/// One pack of the billing server's product list. The fields keep the decimal text the list carried;
/// the typed properties parse it back, so an entry reads the same however often it is asked.
/// </summary>
public sealed class Product
{
    public string mProduct_idx { get; set; } = "0";

    public string mProduct_id { get; set; } = "";

    public string mProduct_cost { get; set; } = "0";

    public string mProduct_give_cash { get; set; } = "0";

    public string mProduct_bonus { get; set; } = "0";

    public int product_idx
    {
        get => Parse(mProduct_idx);
        set => mProduct_idx = Format(value);
    }

    public string product_id
    {
        get => mProduct_id;
        set => mProduct_id = value;
    }

    public int product_cost
    {
        get => Parse(mProduct_cost);
        set => mProduct_cost = Format(value);
    }

    public int product_give_cash
    {
        get => Parse(mProduct_give_cash);
        set => mProduct_give_cash = Format(value);
    }

    public int product_bonus
    {
        get => Parse(mProduct_bonus);
        set => mProduct_bonus = Format(value);
    }

    /// <summary>What a verified purchase of this pack pays: the diamonds, and the bonus when there is one.</summary>
    public int Amount => product_bonus >= 1 ? product_give_cash + product_bonus : product_give_cash;

    private static int Parse(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
}

using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Tests.State;

public sealed class TablesTests
{
    [Fact]
    public void Two_dimensional_tables_are_row_first_in_their_shapes()
    {
        Assert.Equal((PrefsKeys.SetCount, 2), Shape(Strings.MAN_SET_ITEM_GOLD));
        Assert.Equal((PrefsKeys.SetCount, PrefsKeys.SlotCount), Shape(Strings.MAN_ITEM_NAME));
        Assert.Equal((PrefsKeys.SetCount, PrefsKeys.SlotCount), Shape(Strings.MAN_ITEM_GOLD));
        Assert.Equal((PrefsKeys.SetCount, PrefsKeys.SlotCount), Shape(Strings.MAN_ITEM_CHARM));
        Assert.Equal((PrefsKeys.SetCount, PrefsKeys.SlotCount), Shape(Strings.MAN_ITEM_LIST));
        Assert.Equal((2, PrefsKeys.HeroineCount), Shape(Strings.ENDING_CHARM));
        Assert.Equal((PrefsKeys.HeroineCount, 2), Shape(ImgDatas.GIRL_ITME_HIAR));
        Assert.Equal((PrefsKeys.HeroineCount, 2), Shape(ImgDatas.GIRL_HIAR_BASIC));
        Assert.Equal((2, PrefsKeys.HeroineCount), Shape(ImgDatas.GIRL_CARD));
        Assert.Equal((2, PrefsKeys.HeroineCount), Shape(ImgDatas.ENDING_ILLUST));
    }

    /// <summary>
    /// The picture names carry the set or the heroine they belong to (set s and heroine h as s+1 and
    /// h+1), so every cell shows that the tables are read row first: a table laid the other way round
    /// would put another set's or heroine's picture there.
    /// </summary>
    [Fact]
    public void Every_picture_cell_names_the_set_or_heroine_of_its_row_and_column()
    {
        for (var set = 0; set < PrefsKeys.SetCount; set++)
        {
            for (var slot = 0; slot < PrefsKeys.SlotCount; slot++)
            {
                Assert.Matches($"^closet_((ac|c){set + 1}_[12]|h_{set + 1})$", Strings.MAN_ITEM_LIST[set, slot]);
            }
        }

        Assert.Equal(Strings.MAN_ITEM_LIST.Length, Strings.MAN_ITEM_LIST.Cast<string>().Distinct().Count());
        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            for (var layer = 0; layer < 2; layer++)
            {
                Assert.StartsWith($"g{h + 1}_", ImgDatas.GIRL_ITME_HIAR[h, layer], StringComparison.Ordinal);
                Assert.StartsWith($"g{h + 1}_", ImgDatas.GIRL_HIAR_BASIC[h, layer], StringComparison.Ordinal);
            }

            // Row 0 her basic clothes, row 1 her outfit worn.
            Assert.Equal($"present{h + 1}_1", ImgDatas.GIRL_CARD[0, h]);
            Assert.Equal($"present{h + 1}_2", ImgDatas.GIRL_CARD[1, h]);

            // Row 0 the happy ending's picture, row 1 its character layer.
            Assert.StartsWith($"illust{h + 1}-", ImgDatas.ENDING_ILLUST[0, h], StringComparison.Ordinal);
            Assert.Equal(ImgDatas.ENDING_ILLUST[0, h] + "_ch", ImgDatas.ENDING_ILLUST[1, h]);
        }
    }

    [Fact]
    public void Every_heroine_table_has_a_row_for_each_heroine()
    {
        string[][] perHeroine =
        [
            Strings.GIRL_CHARACTER_NAME, Strings.GIRL_ITEM_NAME, Strings.GIRL_ITEM_NAME_2, Strings.GIRL_HINT_ITEM_EX,
            Strings.RETREAT_MENT, Strings.DATE_MENT, Strings.SPECIAL_DATE_MENT, Strings.ENDING_MENT,
            Strings.GIRL_PARTICLE_MENT, Strings.GIRL_ITEM_GOLD, ImgDatas.GIRL_SET_ITEM_LIST, ImgDatas.GIRL_CARD_BG,
            ImgDatas.GIRL_NAME_TAG, ImgDatas.GIRL_ICON, ImgDatas.GIRL_KATALK_ICON,
        ];

        Assert.All(perHeroine, table => Assert.Equal(PrefsKeys.HeroineCount, table.Length));
        Assert.Equal(PrefsKeys.HeroineCount, Strings.GIRL_ITEM_CHARM.Length);

        // Two special-date pictures per heroine, hers at 2h and 2h+1, distinct.
        Assert.Equal(2 * PrefsKeys.HeroineCount, ImgDatas.DATE_ILLUST.Length);
        Assert.Equal(ImgDatas.DATE_ILLUST.Length, ImgDatas.DATE_ILLUST.Distinct().Count());
        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            Assert.StartsWith($"illust{h + 1}-", ImgDatas.DATE_ILLUST[2 * h], StringComparison.Ordinal);
            Assert.StartsWith($"illust{h + 1}-", ImgDatas.DATE_ILLUST[2 * h + 1], StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// What the shop's numbers must satisfy: prices are whole decimal numbers above zero; a set's
    /// items cost its list price together and give its shown charm; the set's sale price is below its
    /// list price (the shop's advice to buy the whole set rests on it); an item's price and charm
    /// depend on its slot only.
    /// </summary>
    [Fact]
    public void Prices_are_positive_whole_numbers_a_set_sells_below_its_items_and_an_item_is_priced_by_its_slot()
    {
        for (var set = 0; set < PrefsKeys.SetCount; set++)
        {
            var list = Price(Strings.MAN_SET_ITEM_GOLD[set, 0]);
            var sale = Price(Strings.MAN_SET_ITEM_GOLD[set, 1]);
            var price = Enumerable.Range(0, PrefsKeys.SlotCount).Sum(slot => Price(Strings.MAN_ITEM_GOLD[set, slot]));
            var charm = Enumerable.Range(0, PrefsKeys.SlotCount).Sum(slot => Strings.MAN_ITEM_CHARM[set, slot]);
            Assert.Equal(list, price);
            Assert.Equal(Strings.MAN_SET_ITEM_CHARM[set], charm);
            Assert.InRange(sale, 1, list - 1);
            Assert.Equal(sale, Purchases.SetPrice(set));
            for (var slot = 0; slot < PrefsKeys.SlotCount; slot++)
            {
                Assert.Equal(Strings.MAN_ITEM_GOLD[0, slot], Strings.MAN_ITEM_GOLD[set, slot]);
                Assert.Equal(Strings.MAN_ITEM_CHARM[0, slot], Strings.MAN_ITEM_CHARM[set, slot]);
                Assert.True(Strings.MAN_ITEM_CHARM[set, slot] > 0, $"set {set} slot {slot} gives no charm");
            }
        }

        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            Assert.Equal(Price(Strings.GIRL_ITEM_GOLD[h]), Purchases.OutfitPrice(h));
            Assert.True(Strings.GIRL_ITEM_CHARM[h] > 0, $"heroine {h}'s outfit gives no charm");
        }

        Assert.True(Purchases.HintPrice > 0);
    }

    [Fact]
    public void Texts_hold_real_line_feeds_and_accessories_are_hidden_at_value_zero()
    {
        // The shop card breaks the outfit's name over lines; the purchase dialog's title is the same name on one.
        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            Assert.Contains('\n', Strings.GIRL_ITEM_NAME[h]);
            Assert.Equal(Strings.GIRL_ITEM_NAME_2[h], Strings.GIRL_ITEM_NAME[h].Replace('\n', ' '));
        }

        Assert.Equal(2, Strings.HIDDEN_OPEN_MENT.Split("\n\n").Length);
        Assert.DoesNotContain(AllTexts(), text => text.Contains('\\') || text.Contains('\r'));

        // Value 0 wears nothing on the accessory layers; value v draws set v's.
        Assert.Equal("", ImgDatas.MAN_STYLE_ITME_ACCESSORY_1[0]);
        Assert.Equal("", ImgDatas.MAN_STYLE_ITME_ACCESSORY_2[0]);
        Assert.Equal(PrefsKeys.SetCount + 1, ImgDatas.MAN_STYLE_ITME_ACCESSORY_1.Length);
        Assert.Equal(PrefsKeys.SetCount + 1, ImgDatas.MAN_STYLE_ITME_ACCESSORY_2.Length);
        for (var value = 1; value <= PrefsKeys.SetCount; value++)
        {
            Assert.Equal($"b_ac{value}_1", ImgDatas.MAN_STYLE_ITME_ACCESSORY_1[value]);
            Assert.Equal($"b_ac{value}_2", ImgDatas.MAN_STYLE_ITME_ACCESSORY_2[value]);
        }

        // The hidden heroine says "..." in every remark table; the others never do.
        string[][] remarks = [Strings.RETREAT_MENT, Strings.DATE_MENT, Strings.SPECIAL_DATE_MENT, Strings.ENDING_MENT, Strings.GIRL_PARTICLE_MENT];
        foreach (var table in remarks)
        {
            Assert.Equal("...", table[PrefsKeys.RegularHeroineCount]);
            Assert.All(table.Take(PrefsKeys.RegularHeroineCount), remark => Assert.NotEqual("...", remark));
        }
    }

    [Theory]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/Varizure/Android/")]
    [InlineData("http://127.0.0.1:5080/", "http://127.0.0.1:5080/Varizure/Android/")]
    [InlineData("https://cdn.example/games//", "https://cdn.example/games/Varizure/Android/")]
    public void The_package_address_joins_the_configured_server_with_exactly_one_slash(string server, string expected)
    {
        var previous = GameConfig.Current;
        try
        {
            // The address must follow the configuration current at the time of reading, since each
            // row sets another server. None, one or two trailing slashes all end as a single one.
            GameConfig.Current = new GameConfig { ContentAddress = server };
            Assert.Equal(expected, Strings.URL_ASSETBUNDLE);
            // The address ends in a slash, so a file name can be appended directly.
            Assert.Equal(expected + "meteor", string.Format("{0}{1}", Strings.URL_ASSETBUNDLE, Strings.FILE_NAME[2]));
        }
        finally
        {
            GameConfig.Current = previous;
        }
    }

    private static (int Rows, int Columns) Shape(Array table) => (table.GetLength(0), table.GetLength(1));

    /// <summary>A price as the tables store it: decimal digits only, read as the shop reads them.</summary>
    private static int Price(string text)
    {
        Assert.Matches("^[0-9]+$", text);
        var price = int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(price > 0, $"the price \"{text}\" is not above zero");
        return price;
    }

    /// <summary>
    /// Reflection takes in new public fields without a change here. Enumerating an array visits its
    /// cells in any number of dimensions, and OfType drops numbers, so the float and int tables add
    /// nothing.
    /// </summary>
    private static IEnumerable<string> AllTexts() =>
        typeof(Strings).GetFields().Concat(typeof(ImgDatas).GetFields())
            .Select(f => f.GetValue(null))
            .SelectMany(v => v switch
            {
                string s => [s],
                Array a => a.OfType<string>(),
                _ => [],
            });
}

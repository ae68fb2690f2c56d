using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Tests.State;

[Collection(SecureStoreCollection.Name)]
public sealed class TablesTests
{
    [Fact]
    public void Two_dimensional_tables_are_row_first_in_their_shapes()
    {
        Assert.Equal((4, 2), Shape(Strings.MAN_SET_ITEM_GOLD));
        Assert.Equal((4, 5), Shape(Strings.MAN_ITEM_NAME));
        Assert.Equal((4, 5), Shape(Strings.MAN_ITEM_GOLD));
        Assert.Equal((4, 5), Shape(Strings.MAN_ITEM_CHARM));
        Assert.Equal((4, 5), Shape(Strings.MAN_ITEM_LIST));
        Assert.Equal((2, 6), Shape(Strings.ENDING_CHARM));
        Assert.Equal((6, 2), Shape(ImgDatas.GIRL_ITME_HIAR));
        Assert.Equal((6, 2), Shape(ImgDatas.GIRL_HIAR_BASIC));
        Assert.Equal((2, 6), Shape(ImgDatas.GIRL_CARD));
        Assert.Equal((2, 6), Shape(ImgDatas.ENDING_ILLUST));

        Assert.Equal("closet_c3_1", Strings.MAN_ITEM_LIST[2, 3]);
        Assert.Equal("g5_hand", ImgDatas.GIRL_ITME_HIAR[4, 1]);
        Assert.Equal("present3_2", ImgDatas.GIRL_CARD[1, 2]);
        Assert.Equal(255f, Strings.ENDING_CHARM[1, 4]);
        Assert.Equal("illust6-3_ch", ImgDatas.ENDING_ILLUST[1, 5]);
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
        Assert.Equal(2 * PrefsKeys.HeroineCount, ImgDatas.DATE_ILLUST.Length);
        Assert.Equal("illust3-2", ImgDatas.DATE_ILLUST[2 * 2 + 1]);
    }

    [Fact]
    public void Price_texts_parse_and_one_set_of_items_costs_its_list_price_and_gives_100_charm()
    {
        for (var set = 0; set < PrefsKeys.SetCount; set++)
        {
            Assert.Equal(5000, int.Parse(Strings.MAN_SET_ITEM_GOLD[set, 1]));
            var price = Enumerable.Range(0, PrefsKeys.SlotCount).Sum(slot => int.Parse(Strings.MAN_ITEM_GOLD[set, slot]));
            var charm = Enumerable.Range(0, PrefsKeys.SlotCount).Sum(slot => Strings.MAN_ITEM_CHARM[set, slot]);
            Assert.Equal(int.Parse(Strings.MAN_SET_ITEM_GOLD[set, 0]), price);
            Assert.Equal(Strings.MAN_SET_ITEM_CHARM[set], charm);
        }

        Assert.Equal(2400, int.Parse(Strings.MAN_ITEM_GOLD[3, 4]));
        Assert.All(Strings.GIRL_ITEM_GOLD, gold => Assert.Equal(1000, int.Parse(gold)));
    }

    [Fact]
    public void Texts_hold_real_line_feeds_and_accessories_are_hidden_at_value_zero()
    {
        Assert.Equal("야구 점퍼와\n레더 플레어\n스커트", Strings.GIRL_ITEM_NAME[0]);
        Assert.Equal(2, Strings.HIDDEN_OPEN_MENT.Split("\n\n").Length);
        Assert.DoesNotContain(AllTexts(), text => text.Contains('\\') || text.Contains('\r'));

        Assert.Equal("", ImgDatas.MAN_STYLE_ITME_ACCESSORY_1[0]);
        Assert.Equal("", ImgDatas.MAN_STYLE_ITME_ACCESSORY_2[0]);
        Assert.Equal("b_ac4_2", ImgDatas.MAN_STYLE_ITME_ACCESSORY_2[4]);
        Assert.Equal("...", Strings.RETREAT_MENT[5]);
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
            GameConfig.Current = new GameConfig { ContentAddress = server };
            Assert.Equal(expected, Strings.URL_ASSETBUNDLE);
            Assert.Equal(expected + "meteor", string.Format("{0}{1}", Strings.URL_ASSETBUNDLE, Strings.FILE_NAME[2]));
        }
        finally
        {
            GameConfig.Current = previous;
        }
    }

    private static (int Rows, int Columns) Shape(Array table) => (table.GetLength(0), table.GetLength(1));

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

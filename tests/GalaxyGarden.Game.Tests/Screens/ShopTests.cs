/*
 * Buys and wears items in the home's shop by tapping, then checks the stored keys, the diamonds
 * left and what the home shows. A test writes its Prefs first and calls Revisit so that the home
 * opens with them, then OpenShop picks a tab, Press taps a cell and Yes confirms the dialog. Tab 0
 * holds the hero's sets and tab 1 the heroines. Rows, sets, items and heroines are counted from 0
 * in the code, while case names and comments may count from 1. The last tests cover the drawer's
 * steps and the way between shop and contest.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;
using static GalaxyGarden.Game.Tests.Screens.HomeRun;

namespace GalaxyGarden.Game.Tests.Screens;

/// <summary>The shop through taps: prices against the diamonds, sets against their items, the wear rules, the drawer's heights.</summary>
public sealed class ShopTests : IDisposable
{
    private readonly HomeRun _run = new();

    public void Dispose() => _run.Dispose();

    private Home_script Home => _run.Home;

    /// <summary>
    /// Set s and item i both count from 0, and a set has items 0 to 4, with 4 the hair. The key is
    /// read straight from Prefs, so the check is on what was stored and not on what the screen
    /// shows.
    /// </summary>
    private static bool Owns(int s, int i) => Prefs.GetBool(PrefsKeys.MenItemBuy(s, i), false);

    private static bool Wears(int s, int i) => Prefs.GetBool(PrefsKeys.MenItemOn(s, i), false);

    /// <summary>
    /// The fallback of -1 keeps a missing key apart from a balance of 0, which several purchases
    /// end on.
    /// </summary>
    private static int Gold => Prefs.GetInt(Prefs.PREFS_GOLD, -1);

    /// <summary>Taps a cell of a row and waits for the dialog it opens (if any) to stand.</summary>
    private void Press(GameObject row, string cell)
    {
        _run.TapIn(row, cell);
        // The newest child of ob_popup is taken as the dialog. A press that only puts an item on
        // or takes it off opens none, and then there is nothing to wait for.
        if (Home.ob_popup.ActiveSelf && Home.ob_popup.Children.Count > 1)
        {
            _run.WaitShown(Home.ob_popup.Children[^1]);
        }
    }

    /// <summary>
    /// The extra frame lets the effects of the purchase reach the screen before a test looks at
    /// them.
    /// </summary>
    private void Yes()
    {
        _run.Driver.Tap("btn_yes");
        _run.Driver.Frame();
    }

    /// <summary>
    /// Reads the sprite the hero really shows on a layer, so the tests can compare it with the
    /// stored wear keys.
    /// </summary>
    private string HeroLayer(string layer) => Home.man_character_prefab.Find(layer)!.GetComponent<UISprite>()!.SpriteName;

    /// <summary>
    /// One purchase as the player makes it: the shop tab (0 the hero's sets, 1 the heroines) and the
    /// row and cell pressed, the price the dialog asks, the keys the purchase sets, what was owned
    /// before, the diamonds before and after, and whether it was bought or the shortage box came.
    /// </summary>
    public sealed record ShopPurchase(string Name, int Tab, int Row, string Cell, int Price, string[] Sets, string[] OwnedBefore, int Gold, int Left, bool Bought)
    {
        /// <summary>
        /// Test runs list each case by its readable name instead of by the record's full contents.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Cases come in pairs around the price: 5000 diamonds buy a set of 5000 and leave 0, while
    /// 4999 buy nothing and stay 4999. For a whole set, the keys of its first and last item stand
    /// for all five.
    /// </summary>
    public static TheoryData<ShopPurchase> Purchases => new()
    {
        new("set 4 with exactly its price", 0, 3, "sp_set_box", 5000, [PrefsKeys.MenItemBuy(3, 0), PrefsKeys.MenItemBuy(3, 4)], [], 5000, 0, true),
        new("set 4 one diamond short", 0, 3, "sp_set_box", 5000, [PrefsKeys.MenItemBuy(3, 0), PrefsKeys.MenItemBuy(3, 4)], [], 4999, 4999, false),

        // Set 2 already has an item, so its others sell one by one without the whole-set offer first.
        new("set 2's hair with exactly its price", 0, 1, "sp_item_box_4", 2400, [PrefsKeys.MenItemBuy(1, 4)], [PrefsKeys.MenItemBuy(1, 0)], 2400, 0, true),
        new("set 2's hair one diamond short", 0, 1, "sp_item_box_4", 2400, [PrefsKeys.MenItemBuy(1, 4)], [PrefsKeys.MenItemBuy(1, 0)], 2399, 2399, false),

        new("heroine 3's outfit with exactly its price", 1, 2, "sp_style_box", 1000, [PrefsKeys.GirlItemBuy(2)], [], 1000, 0, true),
        new("heroine 3's outfit one diamond short", 1, 2, "sp_style_box", 1000, [PrefsKeys.GirlItemBuy(2)], [], 999, 999, false),

        new("heroine 4's magnifier with exactly its price", 1, 3, "sp_hint_box", 600, [PrefsKeys.HintItemBuy(3)], [], 600, 0, true),
        new("heroine 4's magnifier one diamond short", 1, 3, "sp_hint_box", 600, [PrefsKeys.HintItemBuy(3)], [], 599, 599, false),
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Exactly_the_price_buys_and_one_diamond_less_opens_the_shortage_dialog_and_writes_nothing(ShopPurchase purchase)
    {
        Prefs.SetInt(Prefs.PREFS_GOLD, purchase.Gold);
        // Items owned beforehand are written before Revisit, because they decide which dialog the
        // press opens.
        foreach (var key in purchase.OwnedBefore)
        {
            Prefs.SetBool(key, true);
        }

        _run.Revisit();
        _run.OpenShop(purchase.Tab);
        Press(purchase.Tab == 0 ? _run.ManRow(purchase.Row) : _run.GirlRow(purchase.Row), purchase.Cell);

        var dialog = _run.Find<Item_buy_popup>()!;
        Assert.Equal(purchase.Price, dialog.Price);
        Assert.Equal(purchase.Price.ToString(System.Globalization.CultureInfo.InvariantCulture) + Item_buy_popup.BuyQuestion, _run.Driver.Label("Label_buy_ment"));

        Yes();

        // For a refused purchase this only proves that some key is missing; the DoesNotContain
        // check further down proves that none was written.
        Assert.Equal(purchase.Bought, purchase.Sets.All(key => Prefs.GetBool(key, false)));
        Assert.Equal(purchase.Left, Gold);
        if (purchase.Bought)
        {
            Assert.Null(_run.Find<gold_lack_popup>());
            return;
        }

        Assert.DoesNotContain(purchase.Sets, key => Prefs.GetBool(key, false));
        // The purchase dialog has to give way to the shortage box, which hangs under the home's
        // sp_popup, and not stay open beneath it.
        Assert.Null(_run.Find<Item_buy_popup>());
        Assert.NotNull(_run.Find<gold_lack_popup>());
        Assert.Same(Home.sp_popup, _run.Find<gold_lack_popup>()!.GameObject.Parent);
    }

    [Fact]
    public void Escape_cancels_a_purchase_dialog_and_writes_nothing()
    {
        Prefs.SetInt(Prefs.PREFS_GOLD, 9000);
        _run.Revisit();
        _run.OpenShop(0);
        Press(_run.ManRow(0), "sp_set_box");
        Assert.NotNull(_run.Find<Item_buy_popup>());

        _run.Driver.Back();

        Assert.Null(_run.Find<Item_buy_popup>());
        Assert.False(Home.ob_popup.ActiveSelf);
        Assert.Equal(9000, Gold);
        Assert.False(Owns(0, 0));
        // Back is used up by the dialog, so the drawer stays fully raised behind it.
        Assert.Equal(Home_script.ShopOpenY, Home.ob_shop.LocalPosition.Y);
    }

    [Fact]
    public void A_set_costs_5000_and_writes_its_five_keys_while_its_items_one_by_one_cost_7200()
    {
        // The sum covers both ways of buying: 12200 - 5000 for the set leaves 7200, and the five
        // single items of the next set bring that to exactly 0.
        Prefs.SetInt(Prefs.PREFS_GOLD, 5000 + 7200);
        // Another set's hair is owned and worn from the start, so the test can see the new set
        // take its place.
        Prefs.SetBool(PrefsKeys.MenItemBuy(3, 4), true);
        Prefs.SetBool(PrefsKeys.MenItemOn(3, 4), true);
        _run.Revisit();
        _run.OpenShop(0);
        var row = _run.ManRow(1);
        // The cell shows both totals: 7200 is the sum of the single items, 5000 the price asked
        // for the set.
        Assert.Equal("7200", Text(row.Find("sp_set_box")!, "Label_gold"));
        Assert.Equal("5000", Text(row.Find("sp_set_box")!, "Label_sale_gold"));
        Assert.Equal("매력+100", Text(row.Find("sp_set_box")!, "Label_charm"));

        Press(row, "sp_set_box");
        Assert.Equal("체크 코트 세트", _run.Driver.Label("Label_title"));
        Yes();

        Assert.Equal(7200, Gold);
        // One purchase writes the owned key and the worn key for each of the five items.
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(Owns(1, i) && Wears(1, i)));
        // Worn the moment it is paid for: the old hair is off and the hero already wears the set.
        Assert.False(Wears(3, 4));
        Assert.Equal("b_h_2", HeroLayer("sp_hiar"));
        Assert.Equal(100, Prefs.GetInt(Prefs.MAN_CHARM_SCORE, -1));
        Assert.True(Home.particle_character_box.ActiveSelf);

        // Leaving the celebration at once keeps all of it.
        _run.Driver.Back();
        Assert.False(Home.ob_popup.ActiveSelf);
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(Wears(1, i)));

        // Set 2 item by item: the first asks whether the whole set would not be better.
        var set2 = _run.ManRow(2);
        Press(set2, "sp_item_box_0");
        var offer = _run.Find<item_warning_popup>()!;
        // The offer sets the item's own 600 beside the set's 7200 and 5000. btn_item_buy declines
        // the set and leads on to the ordinary purchase dialog.
        Assert.Equal("600", offer.labe_gold.Text);
        Assert.Equal("7200", offer.labe_set_gold.Text);
        Assert.Equal("5000", offer.labe_sale_gold.Text);
        _run.Driver.Tap("btn_item_buy");
        // The dialog that follows the offer needs its own wait, since Press waited for the offer.
        _run.WaitShown(_run.Find<Item_buy_popup>()!.prefab_item_buy_popup!);
        Yes();
        // From the second item on the set is partly owned, so the whole-set offer must not return.
        // These four cost 7200 - 600 = 6600 together.
        for (var i = 1; i < 5; i++)
        {
            Press(set2, "sp_item_box_" + i);
            Assert.Null(_run.Find<item_warning_popup>());
            Yes();
        }

        Assert.Equal(0, Gold);
        // Each new item pushes the one from set 1 out of the same slot, so at the end all of set 2
        // is worn and nothing of set 1.
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(Owns(2, i) && Wears(2, i) && !Wears(1, i)));
        Assert.Equal("b_h_3", HeroLayer("sp_hiar"));
    }

    /// <summary>
    /// Slots are exclusive one by one: set 2's hair (item 4) displaces set 0's hair but leaves set
    /// 0's item 3 on. The hair sprite's number is the set's index plus one, so set 0 shows b_h_1
    /// and set 2 shows b_h_3.
    /// </summary>
    [Fact]
    public void Wearing_set_2s_hair_takes_set_0s_off_and_pressing_it_again_leaves_the_slot_empty()
    {
        Prefs.SetBool(PrefsKeys.MenItemBuy(0, 4), true);
        Prefs.SetBool(PrefsKeys.MenItemBuy(2, 4), true);
        Prefs.SetBool(PrefsKeys.MenItemBuy(0, 3), true);
        Prefs.SetBool(PrefsKeys.MenItemOn(0, 4), true);
        Prefs.SetBool(PrefsKeys.MenItemOn(0, 3), true);
        _run.Revisit();
        _run.OpenShop(0);
        Assert.Equal("b_h_1", HeroLayer("sp_hiar"));

        Press(_run.ManRow(2), "sp_item_box_4");

        Assert.True(Wears(2, 4));
        Assert.False(Wears(0, 4));
        Assert.True(Wears(0, 3));
        Assert.Equal("b_h_3", HeroLayer("sp_hiar"));
        // The outline sp_line belongs to the worn item, so it has to move from set 0's cell to set
        // 2's along with the hair.
        Assert.True(_run.ManRow(2).FindInChildren("sp_item_box_4")!.Find("sp_line")!.ActiveSelf);
        Assert.False(_run.ManRow(0).FindInChildren("sp_item_box_4")!.Find("sp_line")!.ActiveSelf);
        Assert.Equal("btn_p3_clothe_2", _run.ManRow(2).FindInChildren("sp_item_box_4")!.Find("btn_wear")!.GetComponent<UISprite>()!.SpriteName);

        Press(_run.ManRow(2), "sp_item_box_4");

        // Taking the hair off does not bring the earlier one back: neither key is set and the hero
        // falls back to b_h_0. The button goes from btn_p3_clothe_2 for worn to btn_p3_clothe_3
        // for owned but not worn.
        Assert.False(Wears(2, 4));
        Assert.False(Wears(0, 4));
        Assert.Equal("b_h_0", HeroLayer("sp_hiar"));
        Assert.Equal("btn_p3_clothe_3", _run.ManRow(2).FindInChildren("sp_item_box_4")!.Find("btn_wear")!.GetComponent<UISprite>()!.SpriteName);
        // Owned counts, worn or not.
        Assert.Equal(28 + 24 + 28, Prefs.GetInt(Prefs.MAN_CHARM_SCORE, -1));
    }

    /// <summary>
    /// Owning a single item of set 2 rules out buying it as a set, so that cell is locked and its
    /// button disabled. Set 1, with nothing owned, serves as the contrast and stays open.
    /// </summary>
    [Fact]
    public void One_owned_item_locks_its_sets_cell_and_the_rest_are_bought_one_by_one()
    {
        Prefs.SetInt(Prefs.PREFS_GOLD, 9000);
        Prefs.SetBool(PrefsKeys.MenItemBuy(2, 1), true);
        _run.Revisit();
        _run.OpenShop(0);
        var cell = _run.ManRow(2).Find("sp_set_box")!;
        Assert.True(cell.Find("sp_lock")!.ActiveSelf);
        Assert.False(cell.GetComponent<UIButton>()!.IsEnabled);
        Assert.False(_run.ManRow(1).Find("sp_set_box")!.Find("sp_lock")!.ActiveSelf);
        Assert.True(_run.ManRow(1).Find("sp_set_box")!.GetComponent<UIButton>()!.IsEnabled);

        _run.TapIn(_run.ManRow(2), "sp_set_box");
        // A frame passes so that a dialog opened by mistake would have time to appear.
        _run.Driver.Frame();
        Assert.False(Home.ob_popup.ActiveSelf);
        Assert.Equal(9000, Gold);

        Press(_run.ManRow(2), "sp_item_box_2");
        // The whole set can no longer be bought, so the purchase goes straight to the item's own
        // dialog.
        Assert.Null(_run.Find<item_warning_popup>());
        Assert.Equal("데미지 진", _run.Driver.Label("Label_title"));
        Yes();
        Assert.True(Owns(2, 2) && Wears(2, 2));
        Assert.Equal(9000 - 1400, Gold);
    }

    /// <summary>
    /// Heroine 4 uses the pictures present5_1 without the outfit and present5_2 with it; the number
    /// is her index plus one. The purchase puts the outfit on by itself, and later presses on the
    /// same cell only switch it off or on.
    /// </summary>
    [Fact]
    public void An_outfit_is_worn_at_once_with_her_celebration_and_toggles_from_her_row_afterwards()
    {
        Prefs.SetInt(Prefs.PREFS_GOLD, 1000);
        _run.Revisit();
        _run.OpenShop(1);
        var row = _run.GirlRow(4);
        Assert.Equal("present5_1", row.FindInChildren("sp_character")!.GetComponent<UISprite>()!.SpriteName);

        Press(row, "sp_style_box");
        Assert.Equal("화이트 코트와 체크 스커트", _run.Driver.Label("Label_title"));
        Yes();

        Assert.True(Wardrobe.OwnsOutfit(4) && Wardrobe.WearsOutfit(4));
        Assert.Equal("present5_2", row.FindInChildren("sp_character")!.GetComponent<UISprite>()!.SpriteName);
        // The wait runs the celebration to the point where its message is up and its box accepts a
        // tap; that tap closes the popup and clears particle_character.
        _run.Driver.Seconds(6.2);
        Assert.Equal(Strings.GIRL_PARTICLE_MENT[4], Home.label_particle_ment.Text);
        Assert.True(Home.particle_character_box.GetComponent<UIButton>()!.IsEnabled);
        _run.Driver.Tap("particle_character_box");
        Assert.False(Home.ob_popup.ActiveSelf);
        Assert.Null(Home.particle_character);

        // The cell now toggles the outfit instead of selling it again, which is why the balance of
        // 0 does not matter here.
        Press(row, "sp_style_box");
        Assert.False(Wardrobe.WearsOutfit(4));
        Assert.Equal("btn_p3_clothe_3", row.FindInChildren("sp_style_box")!.Find("btn_completion")!.GetComponent<UISprite>()!.SpriteName);
        Assert.Equal("present5_1", row.FindInChildren("sp_character")!.GetComponent<UISprite>()!.SpriteName);
        Assert.Equal(0, Gold);
    }

    /// <summary>
    /// The magnifier costs 600, so 1500 leaves 900. That would pay for another, so the second press
    /// fails to buy because she owns one and not for lack of diamonds.
    /// </summary>
    [Fact]
    public void A_magnifier_bought_in_the_shop_marks_her_row_and_cannot_be_bought_twice()
    {
        Prefs.SetInt(Prefs.PREFS_GOLD, 1500);
        _run.Revisit();
        _run.OpenShop(1);
        var row = _run.GirlRow(0);

        Press(row, "sp_hint_box");
        Assert.Equal("돋보기 아이템", _run.Driver.Label("Label_title"));
        Yes();

        Assert.True(Wardrobe.OwnsHint(0));
        Assert.Equal(900, Gold);
        Assert.True(row.FindInChildren("sp_hint_box")!.Find("btn_completion")!.ActiveSelf);
        _run.TapIn(row, "sp_hint_box");
        _run.Driver.Frame();
        Assert.False(Home.ob_popup.ActiveSelf);
        Assert.Equal(900, Gold);
    }

    /// <summary>
    /// Three points of the scale: a score of 56 with the outfit shows 53%, a score of 300 with the
    /// outfit stops at 100%, and a heroine with neither shows 0%. The bar holds the same value as a
    /// fraction, compared to three decimals.
    /// </summary>
    [Fact]
    public void Her_row_shows_her_progress_from_the_charm_rules()
    {
        Prefs.SetBool(PrefsKeys.GirlItemBuy(5), true);
        Prefs.SetInt(PrefsKeys.GirlCharmScore(5), 56);
        Prefs.SetBool(PrefsKeys.GirlItemBuy(0), true);
        Prefs.SetInt(PrefsKeys.GirlCharmScore(0), 300);
        _run.Revisit();
        _run.OpenShop(1);

        Assert.Equal("53%", Text(_run.GirlRow(5), "Label_persent"));
        Assert.Equal(0.53f, _run.GirlRow(5).GetComponent<pre_girl_item_script>()!.ProgressBar.Value, 3);
        Assert.Equal("100%", Text(_run.GirlRow(0), "Label_persent"));
        Assert.Equal(1f, _run.GirlRow(0).GetComponent<pre_girl_item_script>()!.ProgressBar.Value, 3);
        Assert.Equal("0%", Text(_run.GirlRow(1), "Label_persent"));
    }

    /// <summary>
    /// The drawer has three resting places but its list only two heights, since half open and
    /// closed share the short one. "uu" shows that two quick presses count as two steps even though
    /// the first move is unfinished, and "d" on a closed drawer changes nothing.
    /// </summary>
    public static TheoryData<string, float, int> DrawerMoves => new()
    {
        // presses (u up, d down, '.' half a move's time), where the drawer stands, the list's height
        { "u", Home_script.ShopHalfY, Home_script.ListHalfHeight },
        { "u.u", Home_script.ShopOpenY, Home_script.ListFullHeight },
        { "u.u.d", Home_script.ShopHalfY, Home_script.ListHalfHeight },
        { "u.u.d.d", Home_script.ShopClosedY, Home_script.ListHalfHeight },
        // Down and at once up again: the short list still waiting must not win over the tall one.
        { "u.u.du", Home_script.ShopOpenY, Home_script.ListFullHeight },
        { "uu", Home_script.ShopOpenY, Home_script.ListFullHeight },
        { "u.u.dd", Home_script.ShopClosedY, Home_script.ListHalfHeight },
        { "d", Home_script.ShopClosedY, Home_script.ListHalfHeight },
    };

    [Theory]
    [MemberData(nameof(DrawerMoves))]
    public void The_drawer_moves_a_step_at_a_time_and_its_list_height_follows(string presses, float y, int height)
    {
        _run.Revisit();
        foreach (var press in presses)
        {
            switch (press)
            {
                case 'u':
                    _run.Driver.Tap("btn_up");
                    break;
                case 'd':
                    _run.Driver.Tap("btn_down");
                    break;
                default:
                    // Each '.' waits ShopMoveSeconds; presses without one between them come while
                    // the drawer is still moving.
                    _run.Driver.Seconds(Home_script.ShopMoveSeconds);
                    break;
            }
        }

        // Lets the last move and a list resize still pending come to an end, so that the resting
        // state is measured.
        _run.Driver.Seconds(1.5);
        Assert.Equal(y, Home.ob_shop.LocalPosition.Y);
        Assert.Equal(height, Home.ListHeight);
        // The list's window hangs from the tab strip and is as tall as the list.
        var clip = Home.ob_tap_scroll_view.GetComponent<UIPanel>()!.WorldClipRect;
        // The visible window starts 8 below the list's top and is 16 shorter than the list, which
        // leaves a margin of 8 at the top and at the bottom.
        Assert.Equal(y + GalaxyGarden.Game.Scenes.HomeScene.ListTop - 8, clip.YMax, 1);
        Assert.Equal(height - 16, clip.Height, 1);
    }

    /// <summary>
    /// The two intents stand for the style check on the contest page. They are written before
    /// Revisit, so the home opens the heroines' tab at half height by itself.
    /// </summary>
    [Fact]
    public void Back_from_the_retreat_to_dress_her_opens_her_row_in_the_shop()
    {
        Intent.inputInt("mRetreatType", 1);
        Intent.inputInt("mCharacterIndex", 3);
        _run.Revisit();
        _run.Driver.Seconds(0.6);

        Assert.Equal(Home_script.ShopHalfY, Home.ob_shop.LocalPosition.Y);
        Assert.Equal(1, Home.ShopTab);
        Assert.Equal(3, Home.mCharacterIndex);
        var style = _run.GirlRow(3).Find("sp_style_box")!.GetComponent<Widget>()!;
        // The hit at the cell's centre must be the cell itself, which shows that her row is in
        // reach without scrolling.
        Assert.Same(style, _run.HitAt(style));

        // On play day 10 the play button leads back to the contest, and heroine 3 has to travel
        // along as the partner.
        Prefs.SetInt(Prefs.PLAY_DAY, 10);
        _run.Driver.Tap("btn_play");
        _run.Settle();
        Assert.Equal("RetreatScene", _run.Top);
        Assert.Equal(1, Intent.outputInt("mType", -1));
        Assert.Equal(3, Intent.outputInt("mCharacterIndex", -1));
    }
}

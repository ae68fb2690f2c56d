/*
 * Drives the birthday offer inside a booted game and checks what each of its buttons does to the
 * stored state. A test seeds Prefs first, opens the offer through GiftRun.Offer, which returns
 * once the box is fully shown, then taps a button by name. Results are read from three places: the
 * popups alive in the world, the values in Prefs, and the Videos and Retention lists that GiftRun
 * fills in place of the hub's callbacks.
 */
using GalaxyGarden.Engine.Core;
using System.Numerics;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Rewards;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.State;
using GalaxyGarden.Game.Ui;
using static GalaxyGarden.Game.Tests.Story.Chat.GiftRun;

namespace GalaxyGarden.Game.Tests.Story.Chat;

/// <summary>The birthday offer: its texts, the 200-diamond gift with its shortage case, and the warning on closing it.</summary>
public sealed class GiftPopupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each data row, so every case gets its own run
    /// with empty Videos and Retention lists.
    /// </summary>
    private readonly GiftRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Heroines are counted from 0 but their icons from 1, so heroine 2 must show profile_3.
    /// </summary>
    [Theory]
    [InlineData(0, "주은채", "profile_1", "오늘은 주은채의 생일입니다.\n주은채의 생일을 축하해주세요.")]
    [InlineData(2, "레이첼", "profile_3", "오늘은 레이첼의 생일입니다.\n레이첼의 생일을 축하해주세요.")]
    [InlineData(4, "윤서아", "profile_5", "오늘은 윤서아의 생일입니다.\n윤서아의 생일을 축하해주세요.")]
    public void The_offer_names_her_birthday_and_its_price_and_appears_with_the_popup_sound(int n, string name, string icon, string ment)
    {
        var offer = _run.Offer(n);
        var box = offer.prefab_katalk_box;

        Assert.Equal("200", Label(box, "Label_gold"));
        Assert.Equal(name, Label(box, "Label_name"));
        Assert.Equal(ment, Label(box, "Label_ment"));
        Assert.Equal(Strings.BIRTHDAY_MENT[n], Label(box, "Label_box_ment"));
        Assert.Equal(icon, offer.sp_character_icon.SpriteName);
        Assert.True(offer.sp_gold_buy_box.ActiveSelf);
        Assert.Contains("effect:" + Strings.SOUND_POPUP, _run.Game.Audio.Events);
        Assert.Equal(_run.Layer, box.Parent);
    }

    /// <summary>
    /// 200 is the exact price and must be accepted, leaving 0; 950 leaves 750. The bonus is 10
    /// points, taking her score from 40 to 50.
    /// </summary>
    [Theory]
    [InlineData(200, 0)]
    [InlineData(950, 750)]
    public void With_enough_diamonds_the_gift_costs_200_and_opens_her_chat_with_the_bonus(int gold, int left)
    {
        Prefs.SetInt(Prefs.PREFS_GOLD, gold);
        Prefs.SetInt(PrefsKeys.GirlCharmScore(3), 40);
        var offer = _run.Offer(3);

        _run.Driver.Tap("btn_gold_gift");

        Assert.False(offer.prefab_katalk_box.IsAlive());
        // The default of -1 keeps a missing balance from passing as the expected 0 in the first
        // row.
        Assert.Equal(left, Prefs.GetInt(Prefs.PREFS_GOLD, -1));
        Assert.True(Prefs.GetBool(PrefsKeys.GiftBuy(3), false));
        Assert.Equal(50, Prefs.GetInt(PrefsKeys.GirlCharmScore(3), 0));
        // The chat learns whose it is from this key, so it has to be written before the scene
        // opens.
        Assert.Equal(3, Prefs.GetInt(Katalk_script.CharacterKey, -1));
        Assert.Equal(["생일 선물:강한나"], _run.Retention);
        // The purchase is stored at once, but the scene change is checked only after two frames
        // and a settle.
        _run.Driver.Frames(2);
        _run.Game.Settle();
        Assert.Equal("KatalkScene", _run.Top);
        Assert.Equal(3, _run.Find<Katalk_script>()!.mCharacterIndex);
    }

    /// <summary>
    /// 199 is one diamond short of the price and 0 is an empty purse; both must keep their balance.
    /// </summary>
    [Theory]
    [InlineData(199)]
    [InlineData(0)]
    public void Short_of_200_the_shortage_box_replaces_the_offer_and_nothing_is_taken(int gold)
    {
        Prefs.SetInt(Prefs.PREFS_GOLD, gold);
        var offer = _run.Offer(1);
        // Remembered before the tap, so that the last assertion can show that the shortage box
        // opens over the same scene.
        var screen = _run.Top;

        _run.Driver.Tap("btn_gold_gift");

        Assert.False(offer.prefab_katalk_box.IsAlive());
        Assert.Equal(gold, Prefs.GetInt(Prefs.PREFS_GOLD, -1));
        Assert.False(Prefs.GetBool(PrefsKeys.GiftBuy(1), false));
        Assert.Empty(_run.Retention);
        var lack = _run.Find<gold_lack_popup>()!;
        Assert.True(lack.katalk_popup);
        Assert.Equal(1, lack.mCharacterIndex);
        Assert.Equal(_run.Layer, lack.GameObject.Parent);
        _run.WaitShown(lack.GameObject);
        // WaitShown has already matched the box against ShownPosition, so this also pins that
        // shared constant to literal coordinates.
        Assert.Equal(new Vector3(0, 116, 0), lack.GameObject.LocalPosition);
        Assert.Equal(screen, _run.Top);
    }

    [Fact]
    public void The_shortage_box_hands_her_over_to_the_free_diamond_box_which_holds_the_back_key()
    {
        Prefs.SetInt(Prefs.PREFS_GOLD, 10);
        _run.Offer(3);
        _run.Driver.Tap("btn_gold_gift");
        _run.WaitShown(_run.Find<gold_lack_popup>()!.GameObject);

        _run.Driver.Tap("btn_yes");

        Assert.Null(_run.Find<gold_lack_popup>());
        Assert.False(_run.Layer.ActiveSelf);
        var free = _run.Find<gold_free_script>()!;
        Assert.True(free.katalk_popup);
        Assert.Equal(3, free.mCharacterIndex);
        Assert.Equal(new Vector3(0, 45, 0), free.GameObject.LocalPosition);
        // The back key is checked through this flag on the top bar; the test presses no key.
        Assert.True(pre_first_bar_script.Instance.gold_popup_on);
        Assert.Equal(10, Prefs.GetInt(Prefs.PREFS_GOLD, -1));
    }

    /// <summary>
    /// 300 diamonds would cover another gift, so an unchanged balance proves that the charge was
    /// skipped and not refused. The flag must be set before the offer opens, because the price box
    /// is already hidden when it appears.
    /// </summary>
    [Fact]
    public void A_gift_already_paid_for_opens_the_chat_without_a_second_charge()
    {
        Prefs.SetBool(PrefsKeys.GiftBuy(2), true);
        Prefs.SetInt(Prefs.PREFS_GOLD, 300);
        var offer = _run.Offer(2);
        Assert.False(offer.sp_gold_buy_box.ActiveSelf);

        _run.Driver.Tap("btn_gold_gift");

        Assert.False(offer.prefab_katalk_box.IsAlive());
        Assert.Equal(300, Prefs.GetInt(Prefs.PREFS_GOLD, -1));
        Assert.Empty(_run.Retention);
        _run.Driver.Frames(2);
        _run.Game.Settle();
        Assert.Equal("KatalkScene", _run.Top);
    }

    /// <summary>
    /// The tap only reaches the recording callback, so no video is completed and the gift must stay
    /// unbought.
    /// </summary>
    [Fact]
    public void The_video_gift_asks_the_hub_for_her_video_and_the_offer_stays()
    {
        var offer = _run.Offer(4);

        _run.Driver.Tap("btn_video_gift");

        Assert.Equal([4], _run.Videos);
        Assert.True(offer.prefab_katalk_box.IsAlive());
        Assert.False(Prefs.GetBool(PrefsKeys.GiftBuy(4), false));
    }
}

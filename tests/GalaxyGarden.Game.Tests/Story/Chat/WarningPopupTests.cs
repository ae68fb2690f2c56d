/*
 * Follows the birthday offer from its close button into the warning box and out through either
 * answer. CloseOffer does the common part for all the tests, and each then checks the box or taps
 * yes or no. The outcome is read from the popup layer and from which popup component can still be
 * found in the world.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.State;
using static GalaxyGarden.Game.Tests.Story.Chat.GiftRun;

namespace GalaxyGarden.Game.Tests.Story.Chat;

/// <summary>Closing the offer asks once more: yes brings the same offer back, no gives the birthday up.</summary>
public sealed class WarningPopupTests : IDisposable
{
    private readonly GiftRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Opens heroine n's offer, closes it and returns the warning that replaces it. It waits until
    /// the box is fully shown, so a caller can tap its buttons straight away.
    /// </summary>
    private warning_popup CloseOffer(int n)
    {
        var offer = _run.Offer(n);
        _run.Driver.Tap("btn_close");
        Assert.False(offer.prefab_katalk_box.IsAlive());
        var warning = _run.Find<warning_popup>()!;
        _run.WaitShown(warning.prefab_warning_box);
        return warning;
    }

    [Theory]
    [InlineData(0, "앗!\n생일 선물은 이번 밖에 선물 할 수 없어요.\n정말 주은채의 생일을 축하해주지 않을건가요?", "profile_1")]
    [InlineData(3, "앗!\n생일 선물은 이번 밖에 선물 할 수 없어요.\n정말 강한나의 생일을 축하해주지 않을건가요?", "profile_4")]
    public void Closing_the_offer_asks_whether_she_really_goes_without(int n, string ment, string icon)
    {
        var warning = CloseOffer(n);

        Assert.Equal(ment, warning.label_ment.Text);
        Assert.Equal(icon, warning.sp_character_icon.SpriteName);
        Assert.Equal(_run.Layer, warning.prefab_warning_box.Parent);
    }

    /// <summary>
    /// The first offer was destroyed on closing, so the one found here is a new object; its index
    /// and name label show that the heroine survived the round trip.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Yes_brings_the_same_offer_back(int n)
    {
        var warning = CloseOffer(n);

        _run.Driver.Tap("btn_yes");

        Assert.False(warning.prefab_warning_box.IsAlive());
        var offer = _run.Find<katalk_gift_popup>()!;
        Assert.Equal(n, offer.mCharacterIndex);
        _run.WaitShown(offer.prefab_katalk_box);
        Assert.Equal(Strings.GIRL_CHARACTER_NAME[n], Label(offer.prefab_katalk_box, "Label_name"));
        Assert.True(_run.Layer.ActiveSelf);
    }

    /// <summary>
    /// Unlike yes, this answer must switch off the whole layer as well as remove the box.
    /// </summary>
    [Fact]
    public void No_closes_the_layer_and_the_offer_is_gone()
    {
        var warning = CloseOffer(2);

        _run.Driver.Tap("btn_no");

        Assert.False(warning.prefab_warning_box.IsAlive());
        Assert.False(_run.Layer.ActiveSelf);
        Assert.Null(_run.Find<katalk_gift_popup>());
    }
}

using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Screens;

/// <summary>
/// The shop's try-on through taps: pressing an item shows the hero wearing it above the dialog that
/// asks for it; only a purchase that goes through buys, wears or stores anything.
/// </summary>
public sealed class TryOnTests : IDisposable
{
    private readonly TempFolder _temp = new("gg-tryon-");
    private readonly HomeRun _run;

    public TryOnTests()
    {
        _run = new HomeRun(FileSettings.InFolder(_temp.Path));
    }

    public void Dispose()
    {
        _run.Dispose();
        _temp.Dispose();
    }

    private string SavedFile => File.ReadAllText(Path.Combine(_temp.Path, FileSettings.FileName));

    private static string Layer(Engine.Core.GameObject figure, string layer) => figure.Find(layer)!.GetComponent<UISprite>()!.SpriteName;

    /// <summary>Ways out of the try-on that buy nothing: the set offer's close button or the back key, or the item's own dialog cancelled.</summary>
    [Theory]
    [InlineData("btn_close")]
    [InlineData("back")]
    [InlineData("btn_item_buy,btn_no")]
    [InlineData("btn_item_buy,back")]
    public void An_item_tried_on_and_not_bought_leaves_diamonds_ownership_and_what_is_worn_as_saved(string way)
    {
        Prefs.SetInt(Prefs.PREFS_GOLD, 5000);
        var home = _run.OpenHome();
        _run.OpenShop(0);
        _run.Driver.Seconds(0.5);
        var before = SavedFile;
        var worn = Layer(home.man_character_prefab, "sp_bottom");

        // Set 1's trousers (slot 2): nothing of the set is owned, so the set offer asks first.
        _run.TapIn(_run.ManRow(1), "sp_item_box_" + man_script.BottomSlot);
        _run.Driver.Seconds(0.8);
        var figure = home.ob_try_on!;
        Assert.NotNull(figure);
        Assert.Equal((1, man_script.BottomSlot), figure.GetComponent<man_script>()!.TryingOn);
        Assert.Equal(ImgDatas.MAN_STYLE_ITME_BOTTOM[2], Layer(figure, "sp_bottom"));
        Assert.Equal(worn, Layer(home.man_character_prefab, "sp_bottom"));

        foreach (var step in way.Split(','))
        {
            if (step == "back")
            {
                _run.Driver.Back();
            }
            else
            {
                _run.Driver.Tap(step);
            }

            _run.Driver.Seconds(0.8);
        }

        Assert.Null(home.ob_try_on);
        Assert.Null(_run.Game.World.FindActive("ob_try_on"));
        Assert.False(home.ob_popup.ActiveSelf);
        Assert.Equal(worn, Layer(home.man_character_prefab, "sp_bottom"));
        _run.Driver.Frames(2);
        Assert.Equal(before, SavedFile);
        Assert.Equal(5000, Prefs.GetInt(Prefs.PREFS_GOLD, 0));
        Assert.False(Wardrobe.OwnsItem(1, man_script.BottomSlot));
        Assert.False(Wardrobe.WearsItem(1, man_script.BottomSlot));
    }

    [Fact]
    public void A_set_tried_on_and_bought_is_owned_and_worn_and_the_try_on_goes_with_its_dialog()
    {
        Prefs.SetInt(Prefs.PREFS_GOLD, 6000);
        var home = _run.OpenHome();
        _run.OpenShop(0);
        _run.Driver.Seconds(0.5);
        var before = SavedFile;
        _run.TapIn(_run.ManRow(2), "sp_set_box");
        _run.Driver.Seconds(0.8);
        Assert.Equal((2, -1), home.ob_try_on!.GetComponent<man_script>()!.TryingOn);

        _run.Driver.Tap("btn_yes");
        _run.Driver.Frames(2);
        Assert.Null(home.ob_try_on);
        Assert.Equal(6000 - Purchases.SetPrice(2), Prefs.GetInt(Prefs.PREFS_GOLD, 0));
        Assert.True(Wardrobe.OwnsAll(2));
        Assert.NotEqual(before, SavedFile);
    }
}

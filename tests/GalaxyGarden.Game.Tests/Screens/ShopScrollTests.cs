using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Screens;

/// <summary>
/// The shop's lists as a player scrolls them: with the drawer raised, drags on the list and the
/// mouse wheel over it reach every row, wherever the pointer lands (a cell, a row's plain
/// background or the gap between two rows), and the row reached can be bought.
/// </summary>
public sealed class ShopScrollTests : IDisposable
{
    private readonly HomeRun _run = new();

    public void Dispose() => _run.Dispose();

    private Home_script Home => _run.Home;

    private Rect Window => Home.ob_tap_scroll_view.GetComponent<UIPanel>()!.WorldClipRect;

    public static TheoryData<int, int, string, bool> FarRows => new()
    {
        { 1, 4, "sp_style_box", false },
        { 1, 4, "sp_style_box", true },
        { 1, 3, "sp_style_box", false },
        { 0, 3, "sp_set_box", false },
        { 0, 3, "sp_set_box", true },
        { 0, 2, "sp_set_box", true },
    };

    [Theory]
    [MemberData(nameof(FarRows))]
    public void A_far_row_of_the_raised_shop_is_brought_into_reach_by_the_pointer_alone_and_bought(int tab, int index, string cell, bool wheel)
    {
        Prefs.SetInt(Prefs.PREFS_GOLD, 99999);
        _run.Revisit();
        _run.OpenShop(tab);
        _run.Driver.Seconds(0.6);
        var row = tab == 0 ? _run.ManRow(index) : _run.GirlRow(index);
        var target = row.FindInChildren(cell)!.GetComponent<Widget>()!;
        Assert.NotSame(target, _run.HitAt(target));

        var moves = 0;
        while (!Pressable(target))
        {
            Assert.True(++moves <= 40, $"{cell} of row {index} is still out of reach after {moves - 1} moves (its centre at {target.WorldCenter.Y}, the window {Window})");
            var centre = Window.Center;
            if (wheel)
            {
                _run.Driver.Wheel(-1, centre);
            }
            else
            {
                _run.Driver.Drag(centre - new Vector2(0, 60), centre + new Vector2(0, 60));
            }
        }

        var before = Prefs.GetInt(Prefs.PREFS_GOLD, -1);
        _run.Driver.TapAt(target.WorldCenter);
        _run.WaitShown(Home.ob_popup.Children[^1]);
        _run.Driver.Tap("btn_yes");
        _run.Driver.Frame();

        if (tab == 0)
        {
            Assert.True(Wardrobe.OwnsItem(index, 0) && Wardrobe.OwnsItem(index, 4));
            Assert.Equal(before - Purchases.SetPrice(index), Prefs.GetInt(Prefs.PREFS_GOLD, -1));
        }
        else
        {
            Assert.True(Wardrobe.OwnsOutfit(index));
            Assert.True(Prefs.GetInt(Prefs.PREFS_GOLD, -1) < before);
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(1, true)]
    public void The_whole_list_scrolls_to_its_last_row_and_back_to_its_first(int tab, bool wheel)
    {
        _run.Revisit();
        _run.OpenShop(tab);
        _run.Driver.Seconds(0.6);
        var rows = tab == 0 ? Home.arMan_Item_list : Home.arGirl_Item_list;
        var last = rows.Last(r => r.ActiveSelf).FindInChildren("sp_row_bg")!.GetComponent<Widget>()!;
        var first = rows[0].FindInChildren("sp_row_bg")!.GetComponent<Widget>()!;

        Scroll(wheel, up: true, () => Bottom(last) >= Window.Y - 1);
        Assert.InRange(Bottom(last), Window.Y - 1, Window.Y + 40);

        Scroll(wheel, up: false, () => Top(first) <= Window.YMax + 1);
        Assert.InRange(Top(first), Window.YMax - 40, Window.YMax + 1);
    }

    /// <summary>Moves the list's content up (revealing lower rows) or down until the condition holds, at the window's centre, each move's pointer a little lower than the last.</summary>
    private void Scroll(bool wheel, bool up, Func<bool> done)
    {
        for (var moves = 0; !done(); moves++)
        {
            Assert.True(moves < 60, $"the list stopped scrolling (window {Window})");
            var at = Window.Center - new Vector2(0, moves * 37 % 300 - 150);
            if (wheel)
            {
                _run.Driver.Wheel(up ? -1 : 1, at);
            }
            else
            {
                var lift = new Vector2(0, up ? 50 : -50);
                _run.Driver.Drag(at - lift, at + lift);
            }
        }
    }

    private static float Bottom(Widget w) => w.WorldCenter.Y - w.LocalRect.Height / 2;

    private static float Top(Widget w) => w.WorldCenter.Y + w.LocalRect.Height / 2;

    /// <summary>A tap at the cell's centre reaches it and the whole cell shows in the window.</summary>
    private bool Pressable(Widget w)
    {
        var window = Window;
        return _run.HitAt(w) == w && Top(w) <= window.YMax && Bottom(w) >= window.Y;
    }
}

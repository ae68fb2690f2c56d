using System.Collections;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Screens;

/// <summary>The shop drawer: its three heights, its two tabs of rows, and the refreshes after a purchase or a wear change.</summary>
public partial class Home_script
{
    /// <summary>
    /// The drawer's three heights. Closed, its tabs stand just above the banner's strip at the foot
    /// of the screen; open, its list ends above that strip, so no tab and no row lies under it.
    /// </summary>
    public const float ShopClosedY = -383;
    public const float ShopHalfY = 35;
    public const float ShopOpenY = 471;

    public const int ListHalfHeight = 360;
    public const int ListFullHeight = 795;

    public const float ShopMoveSeconds = 0.5f;

    private Routine? _pendingResize;
    private bool _shopMoving;
    private double _shopMoveEnds;
    private float _shopTarget;

    /// <summary>The tab on view: 0 the hero's sets, 1 the heroines.</summary>
    public int ShopTab { get; private set; }

    /// <summary>
    /// One step up (true) or down (false): closed, half open, fully open. A press while the drawer
    /// still moves counts from where it is going, so two quick presses take two steps and the list's
    /// height always ends matching the drawer.
    /// </summary>
    public void shopOnOFF(bool type)
    {
        var y = _shopMoving ? _shopTarget : ob_shop.LocalPosition.Y;
        if (type)
        {
            if (y == ShopHalfY)
            {
                MoveShop(y, ShopOpenY);
                scrollPosition(1);
            }
            else if (y == ShopClosedY)
            {
                MoveShop(y, ShopHalfY);
                scrollPosition(0);
            }
            else
            {
                scrollPosition(1);
            }

            return;
        }

        if (y == ShopOpenY)
        {
            MoveShop(y, ShopHalfY);
        }
        else if (y == ShopHalfY)
        {
            MoveShop(y, ShopClosedY);
        }

        scrollPosition(0);
    }

    /// <summary>The back key's way: the drawer goes all the way down.</summary>
    public void shopClose()
    {
        if (ob_shop.LocalPosition.Y == ShopClosedY && !_shopMoving)
        {
            return;
        }

        MoveShop(ob_shop.LocalPosition.Y, ShopClosedY);
        scrollPosition(0);
    }

    private void MoveShop(float from, float to)
    {
        TweenScript.Instance.setTweenPosition(ob_shop, 0, ShopMoveSeconds, new Vector3(0, from, 0), new Vector3(0, to, 0));
        _shopMoving = true;
        _shopTarget = to;
        _shopMoveEnds = World.Time.Time + ShopMoveSeconds;
    }

    protected override void Update()
    {
        // The move is over once the drawer stands at its target (or, should its tween have been
        // taken over, a little after the move's time).
        if (_shopMoving && (ob_shop.LocalPosition.Y == _shopTarget || World.Time.Time >= _shopMoveEnds + 0.25))
        {
            _shopMoving = false;
        }

        EndTryOnWhenAnswered();

        // Closed, the drawer shows only its tabs: its list would lie in the banner's strip below them.
        var listShown = _shopMoving || ob_shop.LocalPosition.Y != ShopClosedY;
        if (ob_tap_bg.ActiveSelf != listShown)
        {
            ob_tap_bg.SetActive(listShown);
            ob_tap_scroll_view.SetActive(listShown);
        }
    }

    /// <summary>
    /// The list's height: 1 the tall list at once, 0 the short one once the drawer has come down.
    /// A newer call cancels a short one still waiting, so going down and up again within the move
    /// keeps the tall list.
    /// </summary>
    public void scrollPosition(int type)
    {
        if (_pendingResize is not null)
        {
            StopCoroutine(_pendingResize);
            _pendingResize = null;
        }

        if (type == 1)
        {
            SetListHeight(ListFullHeight);
            return;
        }

        _pendingResize = StartCoroutine(ShortListLater());
    }

    private IEnumerator ShortListLater()
    {
        yield return new WaitForSeconds(ShopMoveSeconds);
        _pendingResize = null;
        SetListHeight(ListHalfHeight);
    }

    /// <summary>The list background's height, with the list's window following it.</summary>
    public int ListHeight => ob_tap_bg.GetComponent<UISprite>()!.Height;

    private void SetListHeight(int height)
    {
        ob_tap_bg.GetComponent<UISprite>()!.Height = height;
        if (ob_tap_bg.Find("Label_shop_tip") is { } tip)
        {
            tip.LocalPosition = new Vector3(0, -height - 34, 0);
        }

        var clip = ob_tap_scroll_view.GetComponent<UIPanel>()!;
        ob_tap_scroll_view.GetComponent<UIScrollView>()!.ResizeWindow(new Vector2(clip.ClipSize.X, height - 16));
    }

    public void onClick_tap_button(GameObject button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        switch (button.Name)
        {
            case "btn_tap_shop":
                itemListSetting(0);
                break;
            case "btn_tap_gift":
                itemListSetting(1);
                break;
        }
    }

    /// <summary>Shows tab <paramref name="type"/>, creating its rows the first time.</summary>
    public void itemListSetting(int type)
    {
        ShopTab = type;
        btn_tap_shop.NormalSprite = type == 0 ? "tap_p3_sel" : "tap_p3_off";
        btn_tap_gift.NormalSprite = type == 0 ? "tap_p3_off" : "tap_p3_sel";
        Grid_tap[0].SetActive(false);
        Grid_tap[1].SetActive(false);
        var grid = Grid_tap[type];
        grid.SetActive(true);

        var wanted = type == 0 ? PrefsKeys.SetCount : PrefsKeys.HeroineCount;
        var list = type == 0 ? arMan_Item_list : arGirl_Item_list;
        for (var index = grid.Children.Count; index < wanted; index++)
        {
            var row = item_box_prefab[type].Instantiate();
            row.Name += index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            row.SetParent(grid);
            row.LocalPosition = Vector3.Zero;
            row.LocalScale = Vector3.One;
            if (type == 0)
            {
                row.GetComponent<pre_man_item_script>()!.itemDataCheck(index);
            }
            else
            {
                row.GetComponent<pre_girl_item_script>()!.itemDataCheck(index);
            }

            list.Add(row);
        }

        ob_tap_scroll_view.GetComponent<UIScrollView>()!.ResetPosition();
        grid.GetComponent<UIGrid>()!.Reposition();
    }

    /// <summary>
    /// After a purchase or a wear change: the hero's charm again, the hero's rows and figure (type
    /// 0), and always the heroines' rows, whose progress depends on the hero's charm.
    /// </summary>
    public void itemDataCheck(int type)
    {
        manCharm_data();
        if (type == 0)
        {
            for (var s = 0; s < arMan_Item_list.Count; s++)
            {
                arMan_Item_list[s].GetComponent<pre_man_item_script>()!.itemDataCheck(s);
            }

            ManStyleCheck();
        }

        for (var h = 0; h < arGirl_Item_list.Count; h++)
        {
            arGirl_Item_list[h].GetComponent<pre_girl_item_script>()!.itemDataCheck(h);
        }
    }

    /// <summary>The wear toggle of set <paramref name="setIndex"/>'s row (−1 the whole set); works before the rows exist too.</summary>
    public void itemOnOFF_Check(int setIndex, int itemIndex)
    {
        if (setIndex < arMan_Item_list.Count)
        {
            arMan_Item_list[setIndex].GetComponent<pre_man_item_script>()!.itemOnOFF(setIndex, itemIndex);
            return;
        }

        if (itemIndex < 0)
        {
            Wardrobe.WearSet(setIndex);
        }
        else
        {
            Wardrobe.Toggle(setIndex, itemIndex);
        }

        itemDataCheck(0);
    }

    /// <summary>Redraws heroine h's row.</summary>
    public void Gril_ItemOnOFF_Check(int characterIndex)
    {
        if (characterIndex < arGirl_Item_list.Count)
        {
            arGirl_Item_list[characterIndex].GetComponent<pre_girl_item_script>()!.itemDataCheck(characterIndex);
        }
    }
}

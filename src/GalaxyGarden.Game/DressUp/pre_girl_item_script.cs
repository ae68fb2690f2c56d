using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using static GalaxyGarden.Game.DressUp.pre_man_item_script;

namespace GalaxyGarden.Game.DressUp;

/// <summary>
/// One heroine row of the shop: her card (in her outfit when it is bought and worn), her progress
/// towards the happy ending, her outfit (bought, then worn or not) and her magnifier (bought once).
/// </summary>
public class pre_girl_item_script : Component
{
    /// <summary>The row itself; its name ends in the heroine index.</summary>
    public GameObject girl_item_box_prefab { get; set; } = null!;

    public GameObject sp_girl_box { get; set; } = null!;

    public GameObject sp_hint_box { get; set; } = null!;

    public GameObject sp_style_box { get; set; } = null!;

    public UISlider ProgressBar { get; set; } = null!;

    public UILabel Label_persent { get; set; } = null!;

    public UILabel Label_hint_ex { get; set; } = null!;

    public UILabel Label_style_ex { get; set; } = null!;

    public int CharacterIndex => LastDigit(girl_item_box_prefab.Name);

    /// <summary>Fills the row from the tables and the store.</summary>
    public void itemDataCheck(int characterIndex)
    {
        var h = characterIndex;
        Sprite(sp_hint_box, "sp_icon").SpriteName = ImgDatas.GIRL_ICON[h];
        Label(sp_hint_box, "Label_gold").Text = Strings.HINT_ITEM_GOLD.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var hintOwned = Wardrobe.OwnsHint(h);
        sp_hint_box.GetComponent<UIButton>()!.IsEnabled = !hintOwned;
        sp_hint_box.FindInChildren("btn_completion")!.SetActive(hintOwned);
        sp_hint_box.FindInChildren("btn_buy")!.SetActive(!hintOwned);
        Label_hint_ex.Text = Strings.GIRL_HINT_ITEM_EX[h];

        Label(sp_style_box, "Label_charm").Text = Strings.GIRL_ITEM_CHARM[h].ToString(System.Globalization.CultureInfo.InvariantCulture);
        Sprite(sp_style_box, "sp_item").SpriteName = ImgDatas.GIRL_SET_ITEM_LIST[h];
        Label(sp_style_box, "Label_gold").Text = Strings.GIRL_ITEM_GOLD[h];
        var outfitOwned = Wardrobe.OwnsOutfit(h);
        var completion = sp_style_box.FindInChildren("btn_completion")!;
        completion.SetActive(outfitOwned);
        sp_style_box.FindInChildren("btn_buy")!.SetActive(!outfitOwned);
        if (outfitOwned)
        {
            completion.GetComponent<UISprite>()!.SpriteName = Wardrobe.WearsOutfit(h) ? "btn_p3_clothe_2" : "btn_p3_clothe_3";
        }

        Label_style_ex.Text = Strings.GIRL_ITEM_NAME[h];

        sp_girl_box.GetComponent<UISprite>()!.SpriteName = ImgDatas.GIRL_CARD_BG[h];
        Sprite(sp_girl_box, "sp_tag").SpriteName = ImgDatas.GIRL_NAME_TAG[h];
        girlCharacterStyle_Check(h);

        var total = CharmRules.CharmTotal(h);
        Label_persent.Text = CharmRules.PercentText(h, total);
        ProgressBar.Value = CharmRules.Fraction(h, total);
    }

    /// <summary>Her card picture: in her outfit when it is bought and worn.</summary>
    public void girlCharacterStyle_Check(int characterIndex)
    {
        var dressed = Wardrobe.OwnsOutfit(characterIndex) && Wardrobe.WearsOutfit(characterIndex);
        Sprite(sp_girl_box, "sp_character").SpriteName = ImgDatas.GIRL_CARD[dressed ? 1 : 0, characterIndex];
    }

    public void onClick_button(GameObject button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        var h = CharacterIndex;
        var home = IShopHome.Current;
        switch (button.Name)
        {
            case "sp_hint_box" when !Wardrobe.OwnsHint(h):
                home?.HintbuyPopup(h);
                break;
            case "sp_style_box" when Wardrobe.OwnsOutfit(h):
                styleItem_ONoFF(h);
                break;
            case "sp_style_box":
                home?.ItmeSetbuyPopup(h, 1);
                break;
        }
    }

    /// <summary>Puts her outfit on or takes it off, then redraws the row.</summary>
    public void styleItem_ONoFF(int characterIndex)
    {
        Wardrobe.ToggleOutfit(characterIndex);
        itemDataCheck(characterIndex);
    }
}

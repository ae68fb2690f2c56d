using System.Globalization;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Scenes;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;

namespace GalaxyGarden.Game.DressUp;

/// <summary>
/// The purchase dialog, so far with the one variant the story needs: the magnifier of a heroine,
/// bought for diamonds during a choice. The shop's variants and the shortage dialog come with the
/// shop; until then a shortage is told in the dialog itself and nothing is bought.
/// </summary>
public class Item_buy_popup : Component
{
    public const string TemplateName = "prefab_item_buy_popup";
    public const string HintTitle = "돋보기 아이템";
    public const string BuyQuestion = "다이아에 구매하시겠습니까?";
    public const string ShortageText = "다이아가 부족해요.";

    public static readonly Template Template = new(TemplateName, Build);

    /// <summary>The dialog's own object, destroyed when it closes.</summary>
    public GameObject? prefab_item_buy_popup { get; set; }

    /// <summary>1 when the story player opened it, 0 from the shop.</summary>
    public int mBuyType { get; set; }

    /// <summary>0 a hero purchase, 1 a heroine's (outfit or magnifier).</summary>
    public int mCharacterType { get; set; }

    public int setIndex { get; set; }

    public int itemIndex { get; set; }

    public int characterIndex { get; set; }

    /// <summary>1 for a magnifier, 0 otherwise.</summary>
    public int ItemType { get; set; }

    /// <summary>Fills the dialog with heroine <paramref name="characterIndex"/>'s magnifier offer and shows it.</summary>
    public void HintBuyPopup(GameObject popup, int characterIndex)
    {
        ItemType = 1;
        this.characterIndex = characterIndex;
        var price = Strings.HINT_ITEM_GOLD.ToString(CultureInfo.InvariantCulture);
        SetLabel(popup, "Label_title", HintTitle);
        SetLabel(popup, "Label_buy_ment", price + BuyQuestion);
        SetLabel(popup, "Label_gold", price);
        SetLabel(popup, "Label_tip", Strings.GIRL_HINT_ITEM_EX[characterIndex]);
        SetSprite(popup, "sp_item", "hint_1");
        SetSprite(popup, "sp_icon", ImgDatas.GIRL_ICON[characterIndex]);
        popup.FindInChildren("sp_tip_box")?.SetActive(true);
        popup.FindInChildren("sp_icon")?.SetActive(true);
        PopupAni(popup);
    }

    public void OnClick_ItemBuy(GameObject button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        switch (button.Name)
        {
            case "btn_no":
                popupClose();
                break;
            case "btn_yes" when ItemType == 1:
                HintItemBuy();
                break;
        }
    }

    /// <summary>Buys the magnifier when the diamonds suffice; a story that opened the dialog shows its hints at once.</summary>
    public void HintItemBuy()
    {
        if (Prefs.GetInt(Prefs.PREFS_GOLD, 0) < Strings.HINT_ITEM_GOLD)
        {
            goldLackPopup();
            return;
        }

        Prefs.SetBool(PrefsKeys.HintItemBuy(characterIndex), true);
        Prefs.SetMinusGold(Prefs.PREFS_GOLD, Strings.HINT_ITEM_GOLD);
        if (mBuyType == 1 && World.FindObjectOfType<Story_script>() is { } story)
        {
            story.choiceMes_hint();
        }

        popupClose();
    }

    public void goldLackPopup()
    {
        if (prefab_item_buy_popup is null)
        {
            return;
        }

        SetLabel(prefab_item_buy_popup, "Label_buy_ment", ShortageText);
        prefab_item_buy_popup.FindInChildren("btn_yes")?.SetActive(false);
    }

    /// <summary>Hides the dialog's parent layer and destroys the dialog.</summary>
    public void popupClose()
    {
        prefab_item_buy_popup?.Parent?.SetActive(false);
        Destroy(prefab_item_buy_popup);
    }

    /// <summary>The way every dialog appears: a sound, a fade in and a short rise.</summary>
    public void PopupAni(GameObject popup)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_POPUP);
        popup.Alpha = 0;
        var tweens = TweenScript.Instance;
        tweens.setTweenAlpha(popup, 0, 0.6f, 0, 1);
        tweens.setTweenPosition(popup, 0, 0.5f, Vector3.Zero, new Vector3(0, 116, 0));
    }

    private static void SetLabel(GameObject popup, string name, string text)
    {
        if (popup.FindInChildren(name)?.GetComponent<UILabel>() is { } label)
        {
            label.Text = text;
        }
    }

    private static void SetSprite(GameObject popup, string name, string sprite)
    {
        if (popup.FindInChildren(name)?.GetComponent<UISprite>() is { } s)
        {
            s.SpriteName = sprite;
            s.MakePixelPerfect();
        }
    }

    private static void Build(GameObject root)
    {
        var script = root.AddComponent<Item_buy_popup>();
        script.prefab_item_buy_popup = root;
        var frame = SceneLayout.Sprite(root, "sp_frame", "ui_popup", 600, 560, 0, 0, 1);
        frame.Type = SpriteType.Sliced;
        var body = frame.GameObject;
        SceneLayout.Label(body, "Label_title", "", 38, 0, 220, 500, 3);
        var itemBox = SceneLayout.Sprite(body, "sp_item_box", "ui_panel", 200, 200, -140, 60, 2);
        itemBox.Type = SpriteType.Sliced;
        SceneLayout.Sprite(itemBox.GameObject, "sp_item", "hint_1", 140, 140, 0, 0, 3);
        SceneLayout.Sprite(itemBox.GameObject, "sp_icon", "", 72, 72, 60, -60, 4);
        var buyBox = SceneLayout.Sprite(itemBox.GameObject, "sp_buy_box", "ui_counter", 180, 52, 0, -130, 3);
        buyBox.Type = SpriteType.Sliced;
        SceneLayout.Label(buyBox.GameObject, "Label_gold", "", 26, 10, 0, 140, 4);
        var tip = SceneLayout.Sprite(body, "sp_tip_box", "ui_tip_box", 260, 150, 130, 70, 2);
        tip.Type = SpriteType.Sliced;
        SceneLayout.Label(tip.GameObject, "Label_tip", "", 24, 0, 0, 220, 3);
        SceneLayout.Label(body, "Label_buy_ment", "", 28, 0, -120, 520, 3);
        var yes = SceneLayout.Button(body, "btn_yes", "ui_btn_pink", 200, 80, -115, -210, script.OnClick_ItemBuy, 3);
        SceneLayout.Label(yes.GameObject, "Label_yes", "구매", 30, 0, 0, 180, 4);
        var no = SceneLayout.Button(body, "btn_no", "ui_btn_violet", 200, 80, 115, -210, script.OnClick_ItemBuy, 3);
        SceneLayout.Label(no.GameObject, "Label_no", "취소", 30, 0, 0, 180, 4);
        tip.GameObject.SetActive(false);
    }
}

using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.DressUp;

/// <summary>
/// The hero's figure: turns the worn items into the pictures of his layers and shows a face with
/// its eyebrows. Slot values: 0 nothing of that slot worn, 1..4 the item of set 0..3.
/// </summary>
public class man_script : Component
{
    public const int CapSlot = 0;
    public const int AccessorySlot = 1;
    public const int BottomSlot = 2;
    public const int TopSlot = 3;
    public const int HairSlot = 4;

    public GameObject? sp_top { get; set; }

    public GameObject? sp_bottom { get; set; }

    public GameObject? sp_hiar { get; set; }

    public GameObject? sp_hiar_side { get; set; }

    public GameObject? sp_accessory { get; set; }

    public GameObject? sp_cab { get; set; }

    public GameObject? sp_cab_side { get; set; }

    public GameObject? sp_face { get; set; }

    public GameObject? sp_eyebrow { get; set; }

    /// <summary>The five top pictures by slot value (0 the basic school blazer).</summary>
    public Texture2D?[] sp_top_img { get; set; } = new Texture2D?[5];

    /// <summary>The slot value of one slot: 1 + the highest set whose item of that slot is worn, or 0.</summary>
    public static int SlotValue(int slot)
    {
        var value = 0;
        for (var set = 0; set < PrefsKeys.SetCount; set++)
        {
            if (Prefs.GetBool(PrefsKeys.MenItemOn(set, slot), false))
            {
                value = set + 1;
            }
        }

        return value;
    }

    /// <summary>
    /// What this figure shows on top of what is worn, before it is bought: set <c>Set</c> whole
    /// (<c>Slot</c> −1) or one of its items. Only the picture changes; nothing is stored.
    /// </summary>
    public (int Set, int Slot)? TryingOn { get; private set; }

    public void TryOn(int set, int slot)
    {
        TryingOn = (set, slot);
        character_style_check();
    }

    /// <summary>Dresses every layer in what the hero wears now (and what he tries on, if anything).</summary>
    public void character_style_check()
    {
        var values = new int[PrefsKeys.SlotCount];
        for (var slot = 0; slot < values.Length; slot++)
        {
            values[slot] = TryingOn is { } t && (t.Slot < 0 || t.Slot == slot) ? t.Set + 1 : SlotValue(slot);
        }

        if (sp_top?.GetComponent<UITexture>() is { } top)
        {
            top.MainTexture = sp_top_img[values[TopSlot]];
        }

        SetSprite(sp_bottom, ImgDatas.MAN_STYLE_ITME_BOTTOM[values[BottomSlot]]);
        SetSprite(sp_hiar, ImgDatas.MAN_STYLE_ITME_HIAR[values[HairSlot]]);
        SetSprite(sp_hiar_side, ImgDatas.MAN_STYLE_ITME_HIAR_SIDE[values[HairSlot]]);
        SetSprite(sp_accessory, ImgDatas.MAN_STYLE_ITME_ACCESSORY_1[values[AccessorySlot]]);
        SetSprite(sp_cab, ImgDatas.MAN_STYLE_ITME_ACCESSORY_2[values[CapSlot]]);
        sp_accessory?.SetActive(values[AccessorySlot] >= 1);

        // Caps decide what of the hair shows at the side; the white snapback has an extra side piece.
        switch (values[CapSlot])
        {
            case 0:
                sp_hiar_side?.SetActive(true);
                sp_cab?.SetActive(false);
                break;
            case 1:
                sp_cab_side?.SetActive(false);
                sp_hiar_side?.SetActive(true);
                sp_cab?.SetActive(true);
                break;
            case 3:
                sp_cab_side?.SetActive(true);
                sp_hiar_side?.SetActive(false);
                sp_cab?.SetActive(true);
                break;
            default:
                sp_cab_side?.SetActive(false);
                sp_hiar_side?.SetActive(false);
                sp_cab?.SetActive(true);
                break;
        }
    }

    /// <summary>Shows a face by sprite name with the eyebrows of its expression number.</summary>
    public void character_face(string face)
    {
        if (string.IsNullOrEmpty(face))
        {
            return;
        }

        SetSprite(sp_face, face);
        var digits = face.Length == 6 ? face[^2..] : face[^1..];
        if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            SetSprite(sp_eyebrow, "b_b_" + number.ToString(CultureInfo.InvariantCulture));
        }
    }

    internal static void SetSprite(GameObject? layer, string name)
    {
        if (layer?.GetComponent<UISprite>() is { } sprite)
        {
            sprite.SpriteName = name;
        }
    }
}

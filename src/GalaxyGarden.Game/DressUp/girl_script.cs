using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.DressUp;

/// <summary>A heroine's figure: her basic clothes or her bought outfit, and her faces with their eyebrows.</summary>
public class girl_script : Component
{
    /// <summary>임새별's eyes-closed face, drawn without her front hair.</summary>
    public const string HiddenHairFace = "g6_h_0";

    public GameObject? sp_top { get; set; }

    public GameObject? sp_hiar_bottom { get; set; }

    public GameObject? sp_hiar { get; set; }

    public GameObject? sp_face { get; set; }

    public GameObject? sp_eyebrow { get; set; }

    /// <summary>A hand drawn over the outfit of heroines 3 and 4.</summary>
    public GameObject? sp_hand { get; set; }

    public Texture2D? sp_top_basic { get; set; }

    public Texture2D? sp_top_item { get; set; }

    /// <summary>Dresses heroine <paramref name="character_num"/> (0..5) in her outfit when she wears it, else in her basic clothes.</summary>
    public void character_style_check(int character_num)
    {
        var outfit = Prefs.GetBool(PrefsKeys.GirlItemOn(character_num), false);
        var top = sp_top?.GetComponent<UITexture>();
        if (outfit)
        {
            if (top is not null)
            {
                top.MainTexture = sp_top_item;
            }

            man_script.SetSprite(sp_hiar, ImgDatas.GIRL_ITME_HIAR[character_num, 0]);
            man_script.SetSprite(sp_hiar_bottom, ImgDatas.GIRL_ITME_HIAR[character_num, 1]);
            if (character_num is 3 or 4)
            {
                sp_hand?.SetActive(true);
            }

            return;
        }

        if (top is not null)
        {
            top.MainTexture = sp_top_basic;
        }

        man_script.SetSprite(sp_hiar, ImgDatas.GIRL_HIAR_BASIC[character_num, 0]);
        man_script.SetSprite(sp_hiar_bottom, ImgDatas.GIRL_HIAR_BASIC[character_num, 1]);
    }

    /// <summary>Shows a face of heroine <paramref name="character_num"/> with the eyebrows of its expression number.</summary>
    public void character_face(string face, int character_num)
    {
        if (string.IsNullOrEmpty(face))
        {
            return;
        }

        man_script.SetSprite(sp_face, face);
        if (int.TryParse(face.AsSpan(face.Length - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            var brow = "g" + (character_num + 1).ToString(CultureInfo.InvariantCulture) + "_b_" + number.ToString(CultureInfo.InvariantCulture);
            man_script.SetSprite(sp_eyebrow, brow);
        }

        sp_hiar?.SetActive(face != HiddenHairFace);
    }
}

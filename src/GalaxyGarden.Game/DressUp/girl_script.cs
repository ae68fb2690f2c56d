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

    /// <summary>A second-pose layer is its first-pose name with this suffix (the forge draws both under these names).</summary>
    public const string SecondPoseSuffix = "_p2";

    /// <summary>The pose that goes with an expression number: the embarrassed (7) and thinking (8) faces bring the hand to the chin.</summary>
    public static int PoseOf(int expression) => expression is 7 or 8 ? 2 : 1;

    /// <summary>A layer's name in a pose.</summary>
    public static string InPose(string layer, int pose) =>
        pose == 2 && layer.Length > 0 && !layer.EndsWith(SecondPoseSuffix, StringComparison.Ordinal) ? layer + SecondPoseSuffix : layer;

    public GameObject? sp_top { get; set; }

    public GameObject? sp_hiar_bottom { get; set; }

    public GameObject? sp_hiar { get; set; }

    public GameObject? sp_face { get; set; }

    public GameObject? sp_eyebrow { get; set; }

    /// <summary>A hand drawn over the outfit of heroines 3 and 4.</summary>
    public GameObject? sp_hand { get; set; }

    public Texture2D? sp_top_basic { get; set; }

    public Texture2D? sp_top_item { get; set; }

    /// <summary>The body layer, whose arms change with the pose.</summary>
    public GameObject? sp_body { get; set; }

    /// <summary>The clothes pictures of the second pose (hand at the chin), basic and outfit.</summary>
    public Texture2D? sp_top_basic_pose { get; set; }

    public Texture2D? sp_top_item_pose { get; set; }

    /// <summary>The pose she stands in: 1 arms at her sides, 2 a hand at her chin (the shy and thinking faces).</summary>
    public int Pose { get; private set; } = 1;

    private int _heroine = -1;

    /// <summary>Dresses heroine <paramref name="character_num"/> (0..5) in her outfit when she wears it, else in her basic clothes.</summary>
    public void character_style_check(int character_num)
    {
        _heroine = character_num;
        var outfit = Prefs.GetBool(PrefsKeys.GirlItemOn(character_num), false);
        if (outfit)
        {
            man_script.SetSprite(sp_hiar, ImgDatas.GIRL_ITME_HIAR[character_num, 0]);
            man_script.SetSprite(sp_hiar_bottom, ImgDatas.GIRL_ITME_HIAR[character_num, 1]);
            if (character_num is 3 or 4)
            {
                sp_hand?.SetActive(true);
            }
        }
        else
        {
            man_script.SetSprite(sp_hiar, ImgDatas.GIRL_HIAR_BASIC[character_num, 0]);
            man_script.SetSprite(sp_hiar_bottom, ImgDatas.GIRL_HIAR_BASIC[character_num, 1]);
        }

        ShowPose(outfit);
    }

    /// <summary>
    /// Stands her in a pose: the layers that carry her arms (body, clothes, the hand layer and 윤서아's
    /// mittens in the back-hair slot) switch between their first-pose and second-pose pictures.
    /// </summary>
    public void character_pose(int pose)
    {
        Pose = pose == 2 ? 2 : 1;
        if (_heroine >= 0)
        {
            ShowPose(Prefs.GetBool(PrefsKeys.GirlItemOn(_heroine), false));
        }
    }

    private void ShowPose(bool outfit)
    {
        if (sp_top?.GetComponent<UITexture>() is { } top)
        {
            // a picture the atlas lacks keeps her in the first pose rather than leaving her unclothed
            var second = outfit ? sp_top_item_pose : sp_top_basic_pose;
            var first = outfit ? sp_top_item : sp_top_basic;
            top.MainTexture = Pose == 2 && second is not null ? second : first;
        }

        var pose = Pose == 2 && (outfit ? sp_top_item_pose : sp_top_basic_pose) is not null ? 2 : 1;
        foreach (var layer in new[] { sp_body, sp_hand, sp_hiar_bottom })
        {
            if (layer?.GetComponent<UISprite>() is not { } sprite || sprite.SpriteName.Length == 0)
            {
                continue;
            }

            var first = sprite.SpriteName.EndsWith(SecondPoseSuffix, StringComparison.Ordinal)
                ? sprite.SpriteName[..^SecondPoseSuffix.Length]
                : sprite.SpriteName;
            // only the layers drawn with arms have a second picture: hair in the back slot stays as it is
            if (layer != sp_hiar_bottom || first.EndsWith("_hand", StringComparison.Ordinal))
            {
                sprite.SpriteName = InPose(first, pose);
            }
        }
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
            // the shy and thinking faces bring her hand up to her chin
            _heroine = character_num;
            character_pose(PoseOf(number));
        }

        sp_hiar?.SetActive(face != HiddenHairFace);
    }
}

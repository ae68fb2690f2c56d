namespace GalaxyGarden.Game.State;

/// <summary>
/// Sprite names of the figures, the shop and the heroine cards. Hero layers are indexed by slot
/// value (0 nothing of that slot worn, 1..4 the item of set 0..3); an empty name means the layer is
/// hidden, not drawn empty. Heroine tables are indexed by heroine index; the names count from 1.
/// </summary>
public static class ImgDatas
{
    public static readonly string[] MAN_STYLE_ITME_BOTTOM = ["b_c2_0", "b_c2_1", "b_c2_2", "b_c2_3", "b_c2_4"];

    public static readonly string[] MAN_STYLE_ITME_HIAR = ["b_h_0", "b_h_1", "b_h_2", "b_h_3", "b_h_4"];

    public static readonly string[] MAN_STYLE_ITME_HIAR_SIDE = ["b_h_0_1", "b_h_1_1", "b_h_2_1", "b_h_3_1", "b_h_4_1"];

    /// <summary>The accessory of slot 1.</summary>
    public static readonly string[] MAN_STYLE_ITME_ACCESSORY_1 = ["", "b_ac1_1", "b_ac2_1", "b_ac3_1", "b_ac4_1"];

    /// <summary>The cap layer, which shows slot 0.</summary>
    public static readonly string[] MAN_STYLE_ITME_ACCESSORY_2 = ["", "b_ac1_2", "b_ac2_2", "b_ac3_2", "b_ac4_2"];

    /// <summary>[h, 0] front hair, [h, 1] back layer while the outfit is worn.</summary>
    public static readonly string[,] GIRL_ITME_HIAR =
    {
        { "g1_h_2", "g1_h_back_2" },
        { "g2_h_1", "g2_h_back_1" },
        { "g3_h_1", "g3_h_back_1" },
        { "g4_h_2", "g4_h_back_1" },
        { "g5_h_1", "g5_hand" },
        { "g6_h_2", "g6_h_back_2" },
    };

    /// <summary>[h, 0] front hair, [h, 1] back layer in the basic clothes; two heroines repeat one sprite.</summary>
    public static readonly string[,] GIRL_HIAR_BASIC =
    {
        { "g1_h_1", "g1_h_back_1" },
        { "g2_h_1", "g2_h_1" },
        { "g3_h_1", "g3_h_back_1" },
        { "g4_h_1", "g4_h_back_1" },
        { "g5_h_1", "g5_h_1" },
        { "g6_h_1", "g6_h_back_1" },
    };

    public static readonly string[] GIRL_SET_ITEM_LIST = ["g1", "g2", "g3", "g4", "g5", "g6"];

    /// <summary>[0, h] in the basic clothes, [1, h] wearing the outfit.</summary>
    public static readonly string[,] GIRL_CARD =
    {
        { "present1_1", "present2_1", "present3_1", "present4_1", "present5_1", "present6_1" },
        { "present1_2", "present2_2", "present3_2", "present4_2", "present5_2", "present6_2" },
    };

    public static readonly string[] GIRL_CARD_BG = ["card_1", "card_2", "card_3", "card_4", "card_5", "card_6"];

    public static readonly string[] GIRL_NAME_TAG = ["name_1", "name_2", "name_3", "name_4", "name_5", "name_6"];

    public static readonly string[] GIRL_ICON = ["hint_1_1", "hint_1_2", "hint_1_3", "hint_1_4", "hint_1_5", "hint_1_6"];

    public static readonly string[] GIRL_KATALK_ICON = ["profile_1", "profile_2", "profile_3", "profile_4", "profile_5", "profile_6"];

    /// <summary>Two per heroine: heroine h's at [2h] and [2h + 1].</summary>
    public static readonly string[] DATE_ILLUST =
    [
        "illust1-1", "illust1-2", "illust2-1", "illust2-2", "illust3-1", "illust3-2",
        "illust4-1", "illust4-2", "illust5-1", "illust5-2", "illust6-1", "illust6-2",
    ];

    /// <summary>[0, h] the happy-ending picture, [1, h] its character layer.</summary>
    public static readonly string[,] ENDING_ILLUST =
    {
        { "illust1-3", "illust2-3", "illust3-3", "illust4-3", "illust5-3", "illust6-3" },
        { "illust1-3_ch", "illust2-3_ch", "illust3-3_ch", "illust4-3_ch", "illust5-3_ch", "illust6-3_ch" },
    };
}

/*
 * Builds the table of interface pictures once, during static initialisation, and serves it both as
 * an ordered list and through lookup by name. Build writes the entries in groups by screen, with
 * loops where names follow a numbered pattern, and the name index is then made from the finished
 * array. Static initialisers run from top to bottom, so the order of the fields matters: the icon
 * names come before the array, and the array before the index. The two caption dictionaries stand
 * apart from the table and are tied to it only by using the same sprite names as keys.
 */
namespace GalaxyGarden.Catalogue;

/// <summary>
/// Every interface picture of the built-in atlas. The names the data tables and screens set by name come
/// first; the "ui_" pieces are the shared frames, buttons and icons the screen layouts are built from.
/// Sizes are design pixels; frames with a border are drawn nine-sliced when a layout stretches them.
/// </summary>
public static class UiSprites
{
    /// <summary>Icon names; each is drawn as "ui_icon_" + name.</summary>
    public static IReadOnlyList<string> Icons { get; } =
    [
        "diamond", "back", "settings", "album", "shop", "heart", "magnifier", "close", "plus", "minus",
        "lock", "check", "gift", "coupon", "event", "friend", "star", "video", "share", "save",
        "music", "sound", "arrow_up", "arrow_down", "next", "chat", "play", "home",
    ];

    /// <summary>
    /// Build reads Icons, so this field has to stay below that list; placed above it, the icon loop
    /// would meet a null list and type initialisation would fail.
    /// </summary>
    private static readonly UiSprite[] _all = Build();
    /// <summary>
    /// ToDictionary throws on a repeated name, so adding a sprite under a name already taken fails
    /// the first use of this class instead of silently replacing an entry. Names are compared
    /// ordinally, so case counts: "Dot-Indicator_p8_1" must be asked for exactly so.
    /// </summary>
    private static readonly Dictionary<string, UiSprite> _byName = _all.ToDictionary(s => s.Name, StringComparer.Ordinal);

    /// <summary>
    /// Entries keep the order in which Build adds them.
    /// </summary>
    public static IReadOnlyList<UiSprite> All => _all;

    /// <summary>
    /// An unknown name gives null, so callers must handle a missing sprite; a null name throws, as
    /// dictionary lookups do.
    /// </summary>
    public static UiSprite? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The caption word on the home screen's caption pictures, by sprite name.</summary>
    public static IReadOnlyDictionary<string, string> PlayCaptions { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["btn_p3_1_2"] = "오늘의 이야기",
        ["btn_p3_2_1"] = "커플 장기자랑",
        ["btn_p3_2_2"] = "스페셜 데이트",
        ["btn_p3_2_3"] = "데이트",
        ["btn_p3_3_1"] = "유성우 엔딩",
    };

    /// <summary>The title on the ending screen's title pictures, by sprite name.</summary>
    public static IReadOnlyDictionary<string, string> EndingTitles { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["bg_p10_ending_1"] = "노멀 엔딩",
        ["bg_p10_ending_2"] = "해피 엔딩",
        ["bg_p10_ending_3"] = "새드 엔딩",
    };

    /// <summary>
    /// Runs while the static fields are still being set. It may use Icons, but _byName,
    /// PlayCaptions and EndingTitles are declared later and are still null here.
    /// </summary>
    private static UiSprite[] Build()
    {
        var list = new List<UiSprite>();

        // Puts the border last and optional, so fixed-size pictures can leave it out; a null
        // Border marks a sprite without nine-slice widths.
        void Add(string name, int w, int h, string role, NineSlice? border = null) => list.Add(new UiSprite(name, w, h, border, role));

        // Shop icons of the hero's sets and single items, and of the heroines' outfits.
        for (var s = 1; s <= 4; s++)
        {
            // Names count from 1 while the roles count from 0, so set1 is the icon of hero set 0.
            // The same shift holds in the heroine loops.
            Add($"set{s}", 160, 160, $"hero set {s - 1} icon");
        }

        for (var s = 1; s <= 4; s++)
        {
            // Five icons for each of four sets make 20 entries. The last digit picks the item
            // within a family: for "ac" 2 is the head item and 1 the accessory, for "c" 2 is the
            // bottoms and 1 the top. Hair has the set number last instead.
            Add($"closet_ac{s}_2", 140, 140, $"set {s - 1} head item icon");
            Add($"closet_ac{s}_1", 140, 140, $"set {s - 1} accessory icon");
            Add($"closet_c{s}_2", 140, 140, $"set {s - 1} bottoms icon");
            Add($"closet_c{s}_1", 140, 140, $"set {s - 1} top icon");
            Add($"closet_h_{s}", 140, 140, $"set {s - 1} hair icon");
        }

        for (var h = 1; h <= 6; h++)
        {
            // The six is written out in these loops, whereas Places takes its number from
            // Figures.HeroineCount; a change in the number of heroines has to be made here as
            // well.
            Add($"g{h}", 160, 160, $"heroine {h - 1} outfit icon");
        }

        // Heroine cards and tags; each matches her figure and signature colour.
        for (var h = 1; h <= 6; h++)
        {
            // The suffix of present tells the clothes apart, 1 for basic and 2 for the outfit.
            // Both have the same size, so one can replace the other in a layout.
            Add($"present{h}_1", 300, 400, $"heroine {h - 1} card picture, basic clothes");
            Add($"present{h}_2", 300, 400, $"heroine {h - 1} card picture, outfit worn");
            Add($"card_{h}", 320, 440, $"heroine {h - 1} card background");
            Add($"name_{h}", 220, 64, $"heroine {h - 1} name tag");
            Add($"hint_1_{h}", 120, 120, $"heroine {h - 1} magnifier icon");
            Add($"profile_{h}", 120, 120, $"heroine {h - 1} chat profile picture");
        }

        // The plain item icon; the heroine versions made above add a second number, as in
        // hint_1_3.
        Add("hint_1", 140, 140, "magnifier item icon");

        // Story screen.
        Add("btn_p2_1_2", 600, 96, "choice button, best answer marked", new NineSlice(48, 36, 48, 36));
        // Shares its size and border with ui_choice and ui_choice_pressed, so the three stretch
        // alike. At natural size the centre is 600 - 48 - 48 = 504 wide and 96 - 36 - 36 = 24
        // high.
        Add("btn_p2_3", 96, 96, "skip-or-hint button, hint look");
        Add("btn_p2_4", 96, 96, "skip-or-hint button, skip look");

        // Chat screen.
        Add("btn_p0_2", 140, 72, "chat send button once the chat is over (a label sits on it)", new NineSlice(36, 24, 36, 24));

        // Home screen play button and its captions.
        Add("btn_p3_1", 220, 220, "play button, ordinary day");
        Add("btn_p3_2", 220, 220, "play button, date, special date or retreat");
        Add("btn_p3_3", 220, 220, "play button, ending day");
        // These are the keys of PlayCaptions, repeated because that dictionary is not yet
        // initialised when Build runs. A caption added there needs its name here too, or Find
        // returns null for it.
        foreach (var caption in new[] { "btn_p3_1_2", "btn_p3_2_1", "btn_p3_2_2", "btn_p3_2_3", "btn_p3_3_1" })
        {
            Add(caption, 300, 76, "play button caption");
        }

        // Shop wear buttons and tabs.
        Add("btn_p3_clothe_2", 120, 52, "wear button, item worn (착용중)");
        Add("btn_p3_clothe_3", 120, 52, "wear button, item not worn (착용)");
        // The top border is 30 and the bottom only 12, which leaves a stretchable band of 72 - 30
        // - 12 = 30. Both tab states share these numbers, so switching between them does not shift
        // the frame.
        Add("tap_p3_sel", 220, 72, "tab, selected (a label sits on it)", new NineSlice(32, 30, 32, 12));
        Add("tap_p3_off", 220, 72, "tab, not selected (a label sits on it)", new NineSlice(32, 30, 32, 12));

        // Heroine selection.
        Add("bg_p8_1", 112, 112, "heroine icon frame");
        Add("bg_p8_1_sel", 112, 112, "heroine icon frame, selected or cleared");
        Add("Dot-Indicator_p8_1", 20, 20, "page dot");
        Add("Dot-Indicator_p8_2", 20, 20, "page dot, current page");

        // Ending screen titles.
        foreach (var title in new[] { "bg_p10_ending_1", "bg_p10_ending_2", "bg_p10_ending_3" })
        {
            // The names must match the keys of EndingTitles, which is still null at this point and
            // so cannot be looped over.
            Add(title, 520, 140, "ending title");
        }

        // Shared pieces.
        Add("ui_white", 4, 4, "white pixel: tinted fills, curtains, shutters, dimming", NineSlice.All(1));
        // Full-page pictures have the 720 x 1280 design size and no border.
        Add("ui_title_bg", 720, 1280, "title screen background");
        Add("ui_title_logo", 600, 280, "title logo 은하정원");
        Add("ui_download_1", 720, 1280, "download page picture: the club's telescope on the school roof");
        Add("ui_download_2", 720, 1280, "download page picture: a meteor shower over the hill");
        Add("ui_download_3", 720, 1280, "download page picture: the star garden at dawn");
        // The top border is deeper than the bottom one, 84 against 56, so a taller popup grows
        // only in the 420 - 84 - 56 = 280 band between them.
        Add("ui_popup", 560, 420, "popup frame", new NineSlice(64, 84, 64, 56));
        // Zero top and bottom borders leave no fixed rows, so the ribbon is meant to stretch
        // sideways: its ends stay 60 wide and the middle 240 takes the change.
        Add("ui_popup_header", 360, 80, "popup title ribbon", new NineSlice(60, 0, 60, 0));
        Add("ui_talk_box", 680, 220, "story talk box", NineSlice.All(44));
        Add("ui_name_plate", 200, 56, "speaker name plate", new NineSlice(28, 20, 28, 20));
        Add("ui_choice", 600, 96, "choice button", new NineSlice(48, 36, 48, 36));
        Add("ui_choice_pressed", 600, 96, "choice button, pressed", new NineSlice(48, 36, 48, 36));
        foreach (var colour in new[] { "pink", "violet", "gold" })
        {
            // Three colours in two states give six sprites, such as ui_btn_gold_pressed. Size and
            // border equal those of ui_btn_disabled, so a change of state keeps the shape.
            Add($"ui_btn_{colour}", 220, 80, $"{colour} button", new NineSlice(40, 32, 40, 32));
            Add($"ui_btn_{colour}_pressed", 220, 80, $"{colour} button, pressed", new NineSlice(40, 32, 40, 32));
        }

        Add("ui_btn_disabled", 220, 80, "button, disabled", new NineSlice(40, 32, 40, 32));
        Add("ui_btn_round", 88, 88, "round icon button");
        Add("ui_btn_round_pressed", 88, 88, "round icon button, pressed");
        Add("ui_panel", 400, 300, "light panel", NineSlice.All(36));
        Add("ui_panel_dark", 400, 300, "translucent night panel", NineSlice.All(36));
        Add("ui_top_bar", 720, 96, "top bar background (bar_bg)", new NineSlice(48, 24, 48, 24));
        Add("ui_counter", 180, 52, "day or diamond counter", new NineSlice(26, 20, 26, 20));
        Add("ui_row", 660, 170, "shop row", NineSlice.All(32));
        Add("ui_cell", 140, 190, "shop item cell", NineSlice.All(28));
        Add("ui_sale_tag", 100, 44, "sale tag (할인)");
        Add("ui_input", 440, 72, "text input field", new NineSlice(30, 28, 30, 28));
        // The bottom border is 44 against 32 at the top, so the lowest 44 pixels keep their height
        // when the box grows.
        Add("ui_tip_box", 300, 120, "speech tip box", new NineSlice(36, 32, 36, 44));
        Add("ui_toast", 500, 80, "toast message", new NineSlice(40, 30, 40, 30));
        Add("ui_frame", 220, 300, "picture frame (album thumbnails)", NineSlice.All(24));
        Add("ui_album_locked", 220, 300, "album slot still locked");
        Add("ui_divider", 400, 6, "thin divider line", new NineSlice(8, 0, 8, 0));

        foreach (var icon in Icons)
        {
            // Takes its names from Icons, so a new icon needs only an entry there: "diamond"
            // becomes ui_icon_diamond.
            Add($"ui_icon_{icon}", 64, 64, $"{icon} icon");
        }

        // Track and fill share size and border, so they line up when laid over each other; the
        // ends keep 18 pixels each and 364 lie between.
        Add("ui_gauge_bg", 400, 36, "gauge track", new NineSlice(18, 0, 18, 0));
        Add("ui_gauge_fill", 400, 36, "gauge fill", new NineSlice(18, 0, 18, 0));
        Add("ui_charm_meter", 140, 140, "charm meter badge (매력)");
        Add("ui_slider_thumb", 48, 48, "slider thumb");

        Add("ui_stamp", 96, 96, "chapter day stamp");
        Add("ui_stamp_special", 120, 120, "chapter stamp of a special date or the ending");
        Add("ui_stamp_slot", 96, 96, "chapter day not yet reached");
        Add("ui_clear", 100, 48, "cleared mark (클리어)");
        Add("ui_chapter_board", 680, 760, "chapter board");
        Add("ui_chapter_card", 560, 220, "chapter title card", NineSlice.All(48));
        Add("ui_home_bg", 720, 1280, "home screen background: the club room at dusk");

        // The two bubbles mirror each other: the 40-wide border is on the left here and on the
        // right for the hero, with 28 on the opposite side. Swapping them would stretch the wider
        // end.
        Add("ui_bubble_left", 240, 84, "chat bubble of the heroine", new NineSlice(40, 36, 28, 28));
        Add("ui_bubble_right", 240, 84, "chat bubble of the hero", new NineSlice(28, 36, 40, 28));
        Add("ui_chat_header", 720, 110, "chat screen header", new NineSlice(40, 20, 40, 20));
        Add("ui_chat_input", 720, 110, "chat screen input bar", new NineSlice(40, 20, 40, 20));
        // Same size and border as btn_p0_2, the look once the chat is over, so either fits the
        // same place.
        Add("ui_chat_send", 140, 72, "chat send button", new NineSlice(36, 24, 36, 24));

        Add("ui_sparkle", 64, 64, "tap effect sparkle");
        Add("ui_glow", 128, 128, "soft round glow");
        Add("ui_lock", 112, 112, "lock over a closed heroine");
        Add("ui_retreat_banner", 520, 120, "retreat contest banner (커플 장기자랑)");
        Add("ui_result_win", 420, 140, "contest result, won (우승)");
        Add("ui_result_fail", 420, 140, "contest result, lost (아쉬워요)");

        // Full-page backdrops of the heroine selection, the retreat contest, the album and the ending.
        Add("ui_bg_choice", 720, 1280, "heroine selection backdrop: dusk with soft lights");
        Add("ui_bg_stage", 720, 1280, "retreat contest backdrop: the stage with curtains and spotlights");
        Add("ui_bg_night", 720, 1280, "album and ending backdrop: the meteor-shower night");

        // The album: a thumbnail of each special-date illustration and the special picture of all six.
        for (var h = 1; h <= 6; h++)
        {
            for (var k = 1; k <= 2; k++)
            {
                // Twelve thumbnails, each a quarter of the 720 x 1280 illustration in both
                // directions. The name is "album_" plus the illustration's name in Places, so
                // album_illust3-2 belongs to illust3-2 and heroine 2.
                Add($"album_illust{h}-{k}", 180, 320, $"album thumbnail of heroine {h - 1}'s special date illustration {k}");
            }
        }

        Add("album_special", 720, 1280, "the special illustration: the six heroines' cards under the meteor shower");
        // Copies the list into an array, which fixes the number of entries for the index built
        // next.
        return [.. list];
    }
}

using GalaxyGarden.Game.Config;

namespace GalaxyGarden.Game.State;

/// <summary>
/// Every fixed name, text, price and charm value of the game. Tables are indexed by heroine (0..5,
/// 5 the hidden heroine), set (0..3) or slot (0..4); two-dimensional ones are [row, column].
/// Prices shown on shop rows are kept as text so they display as they stand; parse them before
/// comparing or charging.
/// </summary>
public static class Strings
{
    private const string ContentPath = "Varizure/Android/";

    /// <summary>The content server's folder of packages, ending in a slash.</summary>
    public static string URL_ASSETBUNDLE => GameConfig.Current.ContentOrigin.TrimEnd('/') + "/" + ContentPath;

    public const int ASSETBUNDLE_VERSION = 0;

    public static readonly string[] FILE_NAME = ["bg", "illust", "meteor"];

    public const string PROLOG_STORY = "prolog_story";
    public const string NORMAL_STORY = "normal_story";
    public const string DATE_STORY = "date_story";
    public const string DATE_SPECIAL_STORY = "date_special_story";
    public const string RETREAT_NORMAL_STORY = "retreat_normal_story";
    public const string RETREAT_SPECIAL_STORY = "retreat_special_story";
    public const string ENDING_NORMAL_STORY = "ending_normal_story";
    public const string ENDING_HAPPY_STORY = "ending_happy_story";
    public const string ENDING_SAD_STORY = "ending_sad_story";

    public const string SOUND_BUTTON = "se_64";
    public const string SOUND_KATALK = "se_49";
    public const string SOUND_POPUP = "se_61";
    public const string SOUND_CHAPTER = "se_66";
    public const string SOUND_GOLD = "se_60";

    public static readonly string[] GIRL_CHARACTER_NAME = ["주은채", "임예나", "레이첼", "강한나", "윤서아", "임새별"];

    /// <summary>The outfit's name on the shop card, broken into lines.</summary>
    public static readonly string[] GIRL_ITEM_NAME =
    [
        "야구 점퍼와\n레더 플레어\n스커트",
        "프릴 망토와\n하트 에나멜\n백",
        "레오파드 퍼와\n블랙 미니\n드레스",
        "화이트 퍼와\n케이프 코트",
        "화이트 코트와\n체크 스커트",
        "버건디 니트와\n레더 미니스커트",
    ];

    /// <summary>The outfit's name as the purchase dialog's title.</summary>
    public static readonly string[] GIRL_ITEM_NAME_2 =
    [
        "야구 점퍼와 레더 플레어 스커트",
        "프릴 망토와 하트 에나멜 백",
        "레오파드 퍼와 블랙 미니 드레스",
        "화이트 퍼와 케이프 코트",
        "화이트 코트와 체크 스커트",
        "버건디 니트와 레더 미니스커트",
    ];

    public static readonly string[] GIRL_HINT_ITEM_EX =
    [
        "주은채의 속마음을 알려 줄 돋보기",
        "임예나의 속마음을 알려 줄 돋보기",
        "레이첼 리의 속마음을 알려 줄 돋보기",
        "강한나의 속마음을 알려 줄 돋보기",
        "윤서아의 속마음을 알려 줄 돋보기",
        "임새별의 속마음을 알려 줄 돋보기",
    ];

    public static readonly string[] RETREAT_MENT =
    [
        "나랑 듀엣 할거지?",
        "빼..빼빼로 게임...",
        "풍선 터트리기? 좋아!",
        "흥 스피드 게임 따위",
        "안고 달리기라니...",
        "...",
    ];

    public static readonly string[] DATE_MENT =
    [
        "10년 우정, 당연히 나지?",
        "오, 오빠...랑 같이...",
        "나, 고를거지?",
        "흐, 흐흥! 뭐, 뭐 같이 해줄 의향은 있어!",
        "나도 괜찮다면...",
        "...",
    ];

    public static readonly string[] SPECIAL_DATE_MENT =
    [
        "당연히 나랑 노는거 맞지?",
        "오빠랑 같이 하면 좋겠어요!",
        "Oh! 나 너랑 하는거 좋아!",
        "흐흥! 부, 부장으로서 같이 있는것 뿐이야.",
        "너랑 같이 있으면 기분이 좋아져.",
        "...",
    ];

    public static readonly string[] ENDING_MENT =
    [
        "유성우, 당연히 나랑 보는거지?",
        "오빠랑, 유성우... 보고 싶어요!",
        "오늘 같은 날, 당연히 나랑 볼거지?",
        "뭐, 보, 보고 싶다면 봐 주지, 흥!",
        "오늘은 특별한 날이니까...",
        "...",
    ];

    public static readonly string[] GIRL_PARTICLE_MENT =
    [
        "헤헤, 잘 어울려?",
        "저,저,\n어때요?",
        "이거 완전 Hot!\n하지 않아?♡",
        "흐흥, 뭐 , 뭘\n보는거야..!",
        "고마워.\n잘 어울려?",
        "...",
    ];

    /// <summary>Only the five regular heroines have a birthday.</summary>
    public static readonly string[] BIRTHDAY_MENT =
    [
        "주은채님 생일♡",
        "♡오늘생일이에요♡",
        "Birthday party! 오늘, 생일!",
        "...생일",
        "고마워요, 축하해줘서.",
    ];

    public const string HIDDEN_LCOK_MENT = "...나를 만나고 싶다면\n모든 사람들과의 엔딩을 모아와.";

    public const string HIDDEN_OPEN_MENT = "엔딩 다 모았네?\n...너의 전파 지금부터 확인하겠어\n\n☆히든 캐릭터 오픈★";

    public const string TWITTER_MENT = "사랑을 이뤄주는 유성우 밑, 당신의 진짜 사랑은 누구? #달빛편지 #봄비연애록 #은하정원에서만나";

    /// <summary>Indexed by the chapter day: six chapters of three days.</summary>
    public static readonly string[] CHAPTER_TITLE =
    [
        "입부-1", "입부-2", "입부-3",
        "합숙-1", "합숙-2", "합숙-3",
        "중간고사-1", "중간고사-2", "중간고사-3",
        "관계-1", "관계-2", "관계-3",
        "크리스마스-1", "크리스마스-2", "크리스마스-3",
        "유성우 D-2", "유성우 D-1", "유성이 떨어지는 날",
    ];

    public static readonly string[] MAN_SET_ITEM_NAME = ["박시 청코트 세트", "체크 코트 세트", "레더 스타디움 세트", "레오파트 점퍼 세트"];

    public static readonly string[] MAN_SET_ITEM_EX =
    [
        "박시 청코트로\n스포티한 매력을",
        "체크 코트로\n귀여운 매력을",
        "스타디움으로\n캐쥬얼한 매력을",
        "레오파드 점퍼로\n유니크한 매력을",
    ];

    /// <summary>[set, 0] the list price shown beside [set, 1], the sale price that is charged.</summary>
    public static readonly string[,] MAN_SET_ITEM_GOLD =
    {
        { "7200", "5000" },
        { "7200", "5000" },
        { "7200", "5000" },
        { "7200", "5000" },
    };

    /// <summary>Shown on the set row only; the charm that counts is the sum of the single items.</summary>
    public static readonly int[] MAN_SET_ITEM_CHARM = [100, 100, 100, 100];

    public static readonly string[] MAN_SET_ITEM_LIST = ["set1", "set2", "set3", "set4"];

    /// <summary>[set, slot].</summary>
    public static readonly string[,] MAN_ITEM_NAME =
    {
        { "손목 시계", "클러치", "그레이 슬랙스", "박시 청 코트", "가르마 펌" },
        { "보카시 비니", "동그리 안경", "블랙 코팅진", "체크 코트", "펑크 펌 헤어" },
        { "화이트 스냅백", "굵은 뿔테", "데미지 진", "래더 스타디움 점퍼", "리젠트 컷" },
        { "블랙 스냅백", "웨이스트 백", "조커 팬츠", "레오파트 퍼 점퍼", "베이비 펌" },
    };

    /// <summary>[set, slot]; the price depends on the slot only. One set's items add up to its list price.</summary>
    public static readonly string[,] MAN_ITEM_GOLD =
    {
        { "600", "1000", "1400", "1800", "2400" },
        { "600", "1000", "1400", "1800", "2400" },
        { "600", "1000", "1400", "1800", "2400" },
        { "600", "1000", "1400", "1800", "2400" },
    };

    /// <summary>[set, slot]; one set's items add up to 100.</summary>
    public static readonly int[,] MAN_ITEM_CHARM =
    {
        { 12, 16, 20, 24, 28 },
        { 12, 16, 20, 24, 28 },
        { 12, 16, 20, 24, 28 },
        { 12, 16, 20, 24, 28 },
    };

    /// <summary>[set, slot]: the shop icons.</summary>
    public static readonly string[,] MAN_ITEM_LIST =
    {
        { "closet_ac1_2", "closet_ac1_1", "closet_c1_2", "closet_c1_1", "closet_h_1" },
        { "closet_ac2_2", "closet_ac2_1", "closet_c2_2", "closet_c2_1", "closet_h_2" },
        { "closet_ac3_2", "closet_ac3_1", "closet_c3_2", "closet_c3_1", "closet_h_3" },
        { "closet_ac4_2", "closet_ac4_1", "closet_c4_2", "closet_c4_1", "closet_h_4" },
    };

    public static readonly string[] GIRL_ITEM_GOLD = ["1000", "1000", "1000", "1000", "1000", "1000"];

    public static readonly int[] GIRL_ITEM_CHARM = [50, 50, 50, 50, 50, 50];

    /// <summary>[0, h] the charm total that opens heroine h's normal ending, [1, h] her happy ending.</summary>
    public static readonly float[,] ENDING_CHARM =
    {
        { 30, 80, 100, 150, 180, 150 },
        { 115, 150, 175, 225, 255, 200 },
    };

    public const int HINT_ITEM_GOLD = 600;
    public const int DATE_OPNE_GOLD = 500;
    public const int GIFT_GOLD = 200;
    public const int RETREAT_GOLD = 200;
    public const int DAY_GOLD = 60;
    public const int KAS_YELLOW_GOLD = 100;
    public const int FACE_BOOL_GOLD = 60;
    public const int FACE_BOOL_LINK_GOLD = 60;
    public const int TWITTER_GOLD = 60;
    public const int TWITTER_LINK_GOLD = 60;
    public const int KAS_GOLD = 60;
    public const int TWITTER_IMG_GOLD = 100;
    public const int COUPON_GOLD = 1000;
    public const int KATALK_CHARM = 10;
    public const int DATE_CHARM = 5;
    public const int DATE_SPECIAL_CHARM = 15;
}

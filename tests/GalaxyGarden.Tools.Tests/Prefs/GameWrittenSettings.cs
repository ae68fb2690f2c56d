using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GamePrefs = GalaxyGarden.Game.State.Prefs;

namespace GalaxyGarden.Tools.Tests.Prefs;

/// <summary>
/// A settings file as the game leaves it: written through Prefs and Intent over the file-backed
/// settings, with the configuration shipped beside the executables. The inspector tests only rely
/// on <see cref="Expected"/>, so a run of the headless game that plays to this state can replace
/// <see cref="Write"/> without touching them.
/// </summary>
public static class GameWrittenSettings
{
    /// <summary>key, use, type, value of every entry <see cref="Write"/> leaves.</summary>
    public static readonly (string Key, string Use, string Type, string Value)[] Expected =
    [
        ("prefs_gold", "prefs", "int", "1200"),
        ("sound_bgm", "prefs", "float", "0.6"),
        ("user_name", "prefs", "string", "민준"),
        ("day_gold", "prefs", "string", "2025-03-01"),
        ("play_day", "prefs", "int", "5"),
        ("men_item_buy03", "prefs", "bool", "True"),
        ("girl_charm_score1", "prefs", "int", "35"),
        ("date_open15", "prefs", "bool", "True"),
        ("twitter_imgdate_special_story3", "prefs", "bool", "True"),
        ("mCharacterIndex", "prefs+scene", "int", "2"),
        ("mStoryType", "scene", "string", "date_special_story"),
        ("SYSTEM_GUID", "plain", "string", "0f8fad5b-d9cb-469f-a165-70867728950e"),
    ];

    /// <summary>The configuration the game and the inspector both load by default.</summary>
    public static GameConfig ShippedConfig() => GameConfig.Load(GameConfig.DefaultPath());

    public static void Write(string dataDir)
    {
        var previous = GamePrefs.Settings;
        GameConfig.Current = ShippedConfig();
        try
        {
            GamePrefs.Settings = FileSettings.InFolder(dataDir);
            GamePrefs.SetPlusGold(GamePrefs.PREFS_GOLD, 1700);
            GamePrefs.SetMinusGold(GamePrefs.PREFS_GOLD, Strings.DATE_OPNE_GOLD);
            GamePrefs.SetFloat(GamePrefs.SOUND_BGM, 0.6f);
            GamePrefs.SetString(GamePrefs.USER_NAME, "민준");
            GamePrefs.SetString(GamePrefs.DAY_GOLD, "2025-03-01");
            GamePrefs.SetInt(GamePrefs.PLAY_DAY, 5);
            GamePrefs.SetBool(PrefsKeys.MenItemBuy(0, 3), true);
            GamePrefs.SetInt(PrefsKeys.GirlCharmScore(1), 35);
            GamePrefs.SetBool(PrefsKeys.SpecialDateOpen(1, 5), true);
            GamePrefs.SetBool(PrefsKeys.TwitterImg(Strings.DATE_SPECIAL_STORY, 3), true);
            GamePrefs.SetInt(PrefsKeys.CharacterIndex, 2);
            Intent.inputString("mStoryType", Strings.DATE_SPECIAL_STORY);
            GamePrefs.Settings.SetString("SYSTEM_GUID", "0f8fad5b-d9cb-469f-a165-70867728950e");
            GamePrefs.Save();
        }
        finally
        {
            GamePrefs.Settings = previous;
        }
    }
}

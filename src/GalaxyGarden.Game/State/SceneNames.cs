namespace GalaxyGarden.Game.State;

/// <summary>
/// The names the screens are registered and opened by. A screen opens the next one by its name through
/// the scene stack, so it never names the other screen's controller or builder; the names live on the
/// floor every screen stands on, and each screen's builder registers itself under its own.
/// </summary>
public static class SceneNames
{
    /// <summary>The title, the first screen pushed.</summary>
    public const string IntroScene = "IntroScene";

    public const string PrologScene = "PrologScene";

    public const string HomeScene = "HomeScene";

    public const string StageScene = "StageScene";

    public const string StoryScene = "StoryScene";

    public const string KatalkScene = "KatalkScene";

    public const string Char_choiceScene = "Char_choiceScene";

    public const string RetreatScene = "RetreatScene";

    public const string EndingScene = "EndingScene";

    public const string AlbumScene = "AlbumScene";

    public const string illustScene = "illustScene";
}

namespace GalaxyGarden.Game.State;

/// <summary>
/// The reader's choices the settings dialog offers and the story player honours: the text speeds and
/// the talk box's letter sizes, by the value stored under <see cref="PrefsKeys.TEXT_SPEED"/> and
/// <see cref="PrefsKeys.TEXT_SIZE"/>. Both sides read the same tables, so a new speed is one entry here.
/// </summary>
public static class ReadingSettings
{
    /// <summary>Letters shown per second while a line is written out at the normal text speed.</summary>
    public const float NormalLettersPerSecond = 40f;

    /// <summary>Letters per second by text speed: slow, normal, fast; 3 writes the line at once.</summary>
    public static readonly float[] TextSpeeds = [20f, NormalLettersPerSecond, 90f, float.PositiveInfinity];

    public static readonly string[] TextSpeedNames = ["느리게", "보통", "빠르게", "즉시"];

    /// <summary>The talk box's letter sizes by text size setting: normal, large.</summary>
    public static readonly int[] TalkFontSizes = [30, 36];

    public static readonly string[] TextSizeNames = ["보통", "크게"];
}

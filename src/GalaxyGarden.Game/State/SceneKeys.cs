namespace GalaxyGarden.Game.State;

/// <summary>
/// The keys of the values one screen hands the next through <see cref="Intent"/>. The texts are what
/// the stored settings hold, so a value written before a restart is still found after it.
/// </summary>
public static class SceneKeys
{
    /// <summary>The heroine the next screen is about (also the chat heroine the home hub remembers).</summary>
    public const string CharacterIndex = PrefsKeys.CharacterIndex;

    /// <summary>The story the story screen plays: a story type such as "normal_story" or an ending.</summary>
    public const string StoryType = "mStoryType";

    /// <summary>Which page the stage or the choice screen shows: a story type.</summary>
    public const string PageType = "mPageType";

    /// <summary>What the retreat screen opens on: 0 its opening story, otherwise the partner already chosen.</summary>
    public const string RetreatStage = "mType";

    /// <summary>True when the retreat's date story has ended: the retreat shows its result.</summary>
    public const string RetreatResult = "resultType";

    /// <summary>What home is opened for: 1 when the retreat sends the player to dress the partner.</summary>
    public const string HomeRetreatStage = "mRetreatType";

    /// <summary>The title finished starting the ads; the next screen may bring the ad plugin up.</summary>
    public const string AdsStarted = "flag";

    /// <summary>The screen returned to shows the banner icon again.</summary>
    public const string IconAdview = "iconAdview";

    /// <summary>False when the choice screen should keep the music already playing.</summary>
    public const string SoundOn = "sound_on";

    /// <summary>The ending the ending page shows.</summary>
    public const string EndingType = "endingType";

    /// <summary>The story was opened from the album: leaving it goes back to the album.</summary>
    public const string StoryFromAlbum = "ending_album";

    /// <summary>The album opens on its endings tab (coming back from an ending).</summary>
    public const string AlbumOnEndings = "album_ending";

    /// <summary>The illustration screen's story type ("special_illust" for the special ones) and index.</summary>
    public const string IllustType = "illustType";

    public const string IllustIndex = "illustIndex";
}

namespace GalaxyGarden.Game.Story;

/// <summary>
/// One step of a script: a spoken line, a choice, an illustration or the end marker.
/// The players walk a file's records by index; the field order is the order of the file format
/// and of the story tool's dump.
/// </summary>
public class DialogTable
{
    /// <summary>The value of <see cref="end"/> that ends a script.</summary>
    public const int EndMark = 10;

    /// <summary>
    /// In a story, the <see cref="type"/> of an illustration the story goes on after (the next
    /// background takes it away); in a chat, the type of the player's gift bubble.
    /// </summary>
    public const int IllustrationType = 1;

    /// <summary>The <see cref="type"/> of the last illustration: its button ends the story.</summary>
    public const int FinalIllustrationType = 2;

    /// <summary>The <see cref="animation_type"/> that starts the meteor shower.</summary>
    public const int MeteorsStart = 1;

    /// <summary>The <see cref="animation_type"/> that takes the meteor shower away with the next background.</summary>
    public const int MeteorsStop = 2;

    public int type = 0;
    public string sound_effect = "";
    public string bgm = "";
    public string background = "";

    /// <summary>-1: shown in every branch; otherwise only after the answer with index tag - 1.</summary>
    public int tag = -1;

    /// <summary>Speaker; "주인공" in it stands for the player's name.</summary>
    public string name = "";
    public string message = "";

    /// <summary>Speaking slot: 0 left, 1 centre, 2 right; -1 takes every figure off the stage.</summary>
    public int ch_focus = -1;
    public string character_left = "";
    public string face_left = "";
    public string character_right = "";
    public string face_right = "";
    public string character_center = "";
    public string face_center = "";

    /// <summary>A non-empty first answer makes the record a choice (<see cref="IsChoice"/>).</summary>
    public string select_message_1 = "";
    public string select_message_2 = "";
    public string select_message_3 = "";
    public int select_point_1 = 0;
    public int select_point_2 = 0;
    public int select_point_3 = 0;
    public string illust = "";

    /// <summary><see cref="MeteorsStart"/> starts the meteor shower, <see cref="MeteorsStop"/> takes it away.</summary>
    public int animation_type = -1;

    /// <summary>Kept because files carry it; nothing reads it.</summary>
    public int name_popup = -1;

    /// <summary><see cref="EndMark"/> ends the script at this record.</summary>
    public int end = -1;

    /// <summary>The script ends at this record.</summary>
    public bool IsEnd => end == EndMark;

    /// <summary>The record asks the player to choose among its answers.</summary>
    public bool IsChoice => !string.IsNullOrEmpty(select_message_1);

    /// <summary>A story illustration the story goes on after.</summary>
    public bool IsIllustration => type == IllustrationType;

    /// <summary>A chat's gift bubble (the same code as a story's illustration).</summary>
    public bool IsGift => type == IllustrationType;

    /// <summary>The story's last illustration, whose button ends the story.</summary>
    public bool IsFinalIllustration => type == FinalIllustrationType;

    /// <summary>The meteor shower starts at this record.</summary>
    public bool StartsMeteors => animation_type == MeteorsStart;

    /// <summary>The meteor shower goes with this record's background.</summary>
    public bool StopsMeteors => animation_type == MeteorsStop;
}

namespace GalaxyGarden.Game.Story;

/// <summary>
/// One step of a script: a spoken line, a choice, an illustration or the end marker.
/// The players walk a file's records by index; the field order is the order of the file format
/// and of the story tool's dump.
/// </summary>
public class DialogTable
{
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

    /// <summary>A non-empty first answer makes the record a choice.</summary>
    public string select_message_1 = "";
    public string select_message_2 = "";
    public string select_message_3 = "";
    public int select_point_1 = 0;
    public int select_point_2 = 0;
    public int select_point_3 = 0;
    public string illust = "";

    /// <summary>1 starts the meteor shower, 2 takes it away.</summary>
    public int animation_type = -1;

    /// <summary>Kept because files carry it; nothing reads it.</summary>
    public int name_popup = -1;

    /// <summary>10 ends the script at this record.</summary>
    public int end = -1;
}

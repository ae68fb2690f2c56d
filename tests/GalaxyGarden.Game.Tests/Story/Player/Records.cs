/*
 * Builds DialogTable records for test scripts, setting only the fields a scene needs and leaving
 * the others at their defaults.
 */
using GalaxyGarden.Game.Story;

namespace GalaxyGarden.Game.Tests.Story.Player;

/// <summary>Short ways to write the records of a test script.</summary>
internal static class Records
{
    /// <summary>
    /// Tag -1 shows the line whatever was answered; tag 2 shows it only after the second answer.
    /// </summary>
    public static DialogTable Line(string message, string name = "", int tag = -1) =>
        new() { message = message, name = name, tag = tag };

    /// <summary>A line spoken on stage: figures by slot ("ch_N" or empty) with their faces.</summary>
    public static DialogTable Talk(int focus, string message, string left = "", string faceLeft = "", string right = "", string faceRight = "",
        string center = "", string faceCenter = "") => new()
        {
            message = message,
            ch_focus = focus,
            character_left = left,
            face_left = faceLeft,
            character_right = right,
            face_right = faceRight,
            character_center = center,
            face_center = faceCenter,
        };

    /// <summary>
    /// The answers keep their order as numbers 1 to 3, each with its own points.
    /// </summary>
    public static DialogTable Choice(string question, (string Text, int Points) a1, (string Text, int Points) a2, (string Text, int Points) a3) => new()
    {
        message = question,
        select_message_1 = a1.Text,
        select_point_1 = a1.Points,
        select_message_2 = a2.Text,
        select_point_2 = a2.Points,
        select_message_3 = a3.Text,
        select_point_3 = a3.Points,
    };

    /// <summary>
    /// Without a message the record changes the picture but has no line to read. Type 1 also fades
    /// out an illustration on show.
    /// </summary>
    public static DialogTable Background(string picture, string message = "", int type = 0) =>
        new() { background = picture, message = message, type = type };

    /// <summary>
    /// In the staging tests type 1 leaves the button group ob_btn off and type 2 shows it.
    /// </summary>
    public static DialogTable Illustration(string picture, int type) => new() { illust = picture, type = type };
}

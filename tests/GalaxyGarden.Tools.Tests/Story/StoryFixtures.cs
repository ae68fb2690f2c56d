namespace GalaxyGarden.Tools.Tests.Story;

/// <summary>Small story files written as the authors write them: one record per line.</summary>
internal static class StoryFixtures
{
    public static string File(params string[] records) =>
        "<Root><DialogTableList>\n"
        + string.Join("\n", records.Select(r => $"<DialogTable>{r}</DialogTable>"))
        + "\n</DialogTableList></Root>";

    public const string Opening = "";
    public const string Line = "<name>주인공</name><message>안녕.</message><ch_focus>-1</ch_focus>";
    public const string End = "<end>10</end>";

    public static string Choice(int p1 = 5, int p2 = 3, int p3 = 0) =>
        "<message>어떻게 할까?</message><select_message_1>간다</select_message_1><select_message_2>기다린다</select_message_2>"
        + $"<select_message_3>모른 척한다</select_message_3><select_point_1>{p1}</select_point_1><select_point_2>{p2}</select_point_2>"
        + $"<select_point_3>{p3}</select_point_3>";

    /// <summary>A choice whose answers are given as text and points, in answer order.</summary>
    public static string Answers(params (string Text, int Points)[] answers) =>
        "<message>어떻게 할까?</message>"
        + string.Concat(answers.Select((a, k) => $"<select_message_{k + 1}>{a.Text}</select_message_{k + 1}><select_point_{k + 1}>{a.Points}</select_point_{k + 1}>"));

    public static string Tagged(int tag, string body) => $"<tag>{tag}</tag>{body}";
}

/*
 * Runs the story command in this process on small XML files that StoryFixtures composes and Write
 * stores in a temp folder. Dump must print the records as a JSON array followed by warnings or an
 * error, and lint one line per problem. The exit codes checked are 0 for usable, clean input, 1
 * for a broken or faulty story and 2 for a missing path or unknown verb.
 */
using System.Text.Json;
using static GalaxyGarden.Tools.Tests.Story.StoryFixtures;

namespace GalaxyGarden.Tools.Tests.Story;

public sealed class StoryCommandTests : IDisposable
{
    private readonly TempFolder _temp = new("story-command-");

    public void Dispose() => _temp.Dispose();

    private (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = StoryCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Creates the parent folders as well, so a relative name such as girl_data_1/ch2_day_4.xml
    /// works, and returns the full path that dump takes.
    /// </summary>
    private string Write(string relative, string xml)
    {
        var path = Path.Combine(_temp.Path, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written out in full because the static import makes plain File the fixture method that
        // builds XML.
        System.IO.File.WriteAllText(path, xml);
        return path;
    }

    [Fact]
    public void Dump_prints_every_field_by_name_in_file_order_then_the_warnings()
    {
        var path = Write("day.xml", File(Opening, "<name>주인공</name><message> 안녕 </message><ch_focus>1</ch_focus><colour>x</colour>", End));

        var (code, output, _) = Run("dump", path);

        Assert.Equal(0, code);
        // The array's closing bracket stands at the start of a line. Adding 2 keeps that newline
        // and bracket in the JSON half and leaves only the warnings after the split.
        var split = output.IndexOf("\n]", StringComparison.Ordinal) + 2;
        using var json = JsonDocument.Parse(output[..split]);
        var records = json.RootElement.EnumerateArray().ToArray();
        Assert.Equal(3, records.Length);
        Assert.Equal(
            ["type", "sound_effect", "bgm", "background", "tag", "name", "message", "ch_focus", "character_left", "face_left",
             "character_right", "face_right", "character_center", "face_center", "select_message_1", "select_message_2",
             "select_message_3", "select_point_1", "select_point_2", "select_point_3", "illust", "animation_type", "name_popup", "end"],
            records[1].EnumerateObject().Select(p => p.Name));
        // The message keeps its outer spaces, and tag, which the XML does not set, is printed with
        // its default of -1.
        Assert.Equal((" 안녕 ", 1, -1), (records[1].GetProperty("message").GetString(), records[1].GetProperty("ch_focus").GetInt32(),
            records[1].GetProperty("tag").GetInt32()));
        Assert.Equal(10, records[2].GetProperty("end").GetInt32());
        Assert.Contains("\"name\": \"주인공\"", output, StringComparison.Ordinal);
        Assert.Equal(
            "warning: XmlParser: Type [DialogTable] does not contain a Property or a Field with name [colour], perhaps a spelling error",
            output[split..].Trim());
    }

    [Fact]
    public void Dump_of_a_broken_file_shows_the_partial_records_and_the_error_and_fails()
    {
        // The end field takes a number, so the text in it stops the parse; the name before it has
        // been read by then and must still be dumped.
        var path = Write("bad.xml", File(Opening, "<name>은채</name><end>끝</end>"));

        var (code, output, _) = Run("dump", path);

        Assert.Equal(1, code);
        Assert.Contains("\"name\": \"은채\"", output, StringComparison.Ordinal);
        Assert.Contains("\nerror: XmlParserXml: Error encountered: ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Lint_prints_one_line_per_problem_with_the_relative_file_and_fails()
    {
        // A clean file beside the faulty one: it must add no line to the output.
        Write("prologue_1.xml", File(Opening, Line, End));
        // Records count from 0 with the opening, so the choice is record 1 and the bad focus
        // record 2. The points 1, 2 and 3 break the rule that some answer is worth exactly 5.
        Write("girl_data_1/ch2_day_4.xml", File(Opening, Choice(1, 2, 3), "<ch_focus>5</ch_focus>", End));

        var (code, output, _) = Run("lint", _temp.Path);

        Assert.Equal(1, code);
        Assert.Equal(
            [
                "girl_data_1/ch2_day_4.xml: record 1: no answer of the choice is worth exactly 5 points (1, 2, 3)",
                "girl_data_1/ch2_day_4.xml: record 2: ch_focus 5 is outside -1 to 2",
            ],
            output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData(0, "lint", "")]
    [InlineData(2, "lint", "missing")]
    [InlineData(2, "dump", "missing.xml")]
    [InlineData(2, "frobnicate", "")]
    public void Exit_codes_tell_clean_from_unusable(int expected, string verb, string relative)
    {
        Write("ok.xml", File(Opening, Line, End));

        var (code, output, _) = Run(verb, Path.Combine(_temp.Path, relative));

        Assert.Equal(expected, code);
        // Lint names the record in its problem lines, so this shows that neither the clean run nor
        // the unusable ones reported a story problem.
        Assert.DoesNotContain("record", output, StringComparison.Ordinal);
    }
}

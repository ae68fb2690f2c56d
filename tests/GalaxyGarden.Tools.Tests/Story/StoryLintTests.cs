/*
 * Runs short story scripts, built as XML strings, through StoryLint and compares the problems it
 * returns with expected text. A script is a list of records numbered from zero, and the file name
 * handed over with the XML matters: a katalk name brings in the chat rules, a day name the story
 * rules. The first class covers the story rules, the second the chat shape and the list of
 * expected files, the third what a background change may carry. The expected texts match the
 * linter's messages word for word, so rewording a message there means editing the rows here.
 */
using GalaxyGarden.Tools.Story;
using static GalaxyGarden.Tools.Tests.Story.StoryFixtures;

namespace GalaxyGarden.Tools.Tests.Story;

public class StoryLintTests
{
    /// <summary>
    /// Turns each problem into its printed form, "file: record N: text", so one string comparison
    /// pins the file, the record index and the wording together.
    /// </summary>
    private static string[] Lint(string name, string xml) =>
        new StoryLint().CheckText(name, xml).Select(p => p.ToString()).ToArray();

    /// <summary>
    /// A row is a label and its records; the label just names the case in the test run. The second
    /// row has the Latin word OK in record 0 and still passes, since a day file's first record is
    /// not played, and Choice(0, 5, 5) passes with two answers worth 5.
    /// </summary>
    public static TheoryData<string, string[]> CleanFiles => new()
    {
        { "plain", [Opening, Line, End] },
        { "English written in Hangul, and an unplayed first record", ["<message>never shown: OK</message>", "<name>레이첼</name><message>오 마이 갓... 쏘 큐트!</message>", End] },
        { "choice with a branch per answer", [Opening, Choice(), Tagged(1, Line), Tagged(2, Line), Tagged(3, Line), End] },
        { "an end per answer", [Opening, Choice(0, 5, 5), Tagged(1, End), Tagged(2, End), Tagged(3, End)] },
        { "a staged line with catalogue names", [Opening,
            "<background>bg_clubroom_day</background><bgm>bg_03</bgm><sound_effect>se_01</sound_effect><illust>illust1-1</illust>"
            + "<character_left>ch_0</character_left><face_left>b_a_2</face_left><character_center>ch_7</character_center><face_center>tb2_f_8</face_center>"
            + "<character_right>ch_6</character_right><face_right>g6_h_0</face_right><ch_focus>0</ch_focus>", End] },
        { "figures 0 and 7 with every focus", [Opening, "<character_left>ch_0</character_left><character_right>ch_7</character_right><ch_focus>2</ch_focus>", End] },
        { "particles after the name in their two forms, and ones that never change", [Opening,
            "<name>강한나</name><message>주인공은(는) 책장, 주인공(이)랑 레이첼은 창문. 주인공(으)로 정했어. 주인공도, 주인공의 친구도, 주인공한테 맡겨.</message>", End] },
    };

    /// <summary>
    /// A single problem from whichever rule fails the row, so the records must satisfy the whole
    /// rule set and not just the rule their label speaks of.
    /// </summary>
    [Theory]
    [MemberData(nameof(CleanFiles))]
    public void Files_the_players_can_run_have_no_problems(string _, string[] records)
    {
        Assert.Empty(Lint("day.xml", File(records)));
    }

    /// <summary>
    /// The third value is the start of the expected problem. Opening takes record 0 in most rows,
    /// so the faulty record is usually 1. A story that runs out is reported at the last record it
    /// reaches: in [Opening, Line, Tagged(2, End)] the tagged end is passed over and record 1 is
    /// named, and in [Opening, Choice(), Tagged(1, End)] answer 2 gets no further than the choice,
    /// again record 1. The bad integer row stops after "encountered: " and so leaves the parser's
    /// own detail open.
    /// </summary>
    public static TheoryData<string, string[], string> BrokenFiles => new()
    {
        { "a bad integer", [Opening, "<ch_focus>ten</ch_focus>", End], "day.xml: record 1: XmlParserXml: Error encountered: " },
        { "a misspelt field", [Opening, "<mesage>안녕</mesage>", End],
            "day.xml: record 1: XmlParser: Type [DialogTable] does not contain a Property or a Field with name [mesage], perhaps a spelling error" },
        { "no end record", [Opening, Line], "day.xml: record 1: the file does not end with an end record (end 10)" },
        { "an end only the first answer reaches", [Opening, Choice(), Tagged(1, End)],
            "day.xml: record 1: after answer 2 the story runs past its last record without reaching an end record (end 10)" },
        { "an end that only the unplayed first record holds", [End], "day.xml: record 0: the story runs past its last record without reaching an end record (end 10)" },
        { "a tagged end before any choice", [Opening, Line, Tagged(2, End)],
            "day.xml: record 1: the story runs past its last record without reaching an end record (end 10)" },
        { "two answers", [Opening, Choice().Replace("<select_message_3>모른 척한다</select_message_3>", ""), End],
            "day.xml: record 1: a choice needs three answers (select_message_1 to select_message_3)" },
        { "no 5-point answer", [Opening, Choice(4, 3, 0), End], "day.xml: record 1: no answer of the choice is worth exactly 5 points (4, 3, 0)" },
        { "answers without the first", [Opening, "<select_message_2>예</select_message_2>", End],
            "day.xml: record 1: answers 2 and 3 are never offered without answer 1 (select_message_1)" },
        { "a figure without its number", [Opening, "<character_center>ch_8</character_center><ch_focus>1</ch_focus>", End],
            "day.xml: record 1: character_center [ch_8] does not end in a figure number 0 to 7" },
        { "a focus outside the slots", [Opening, "<ch_focus>3</ch_focus>", End], "day.xml: record 1: ch_focus 3 is outside -1 to 2" },
        { "a tag outside the answers", [Opening, Line, Tagged(4, Line), End], "day.xml: record 2: tag 4 is outside -1 to 3" },
        { "no records", [], "day.xml: record 0: the file has no records" },
        { "a background nobody draws", [Opening, "<background>bg_moon</background>", End],
            "day.xml: record 1: background [bg_moon] is not a background of the catalogue" },
        { "an illustration nobody draws", [Opening, "<illust>illust7-1</illust>", End],
            "day.xml: record 1: illust [illust7-1] is not an illustration of the catalogue" },
        { "an unknown music id", [Opening, "<bgm>bg_99</bgm>", End], "day.xml: record 1: bgm [bg_99] is not a music id of the catalogue" },
        { "an unknown effect", [Opening, "<sound_effect>boom</sound_effect>", End],
            "day.xml: record 1: sound_effect [boom] is not a sound effect id of the catalogue" },
        { "a figure the catalogue lacks", [Opening, "<character_right>girl_3</character_right>", End],
            "day.xml: record 1: character_right [girl_3] is not a figure (ch_0 to ch_7)" },
        { "an unknown face", [Opening, "<face_left>b_a_9</face_left>", End], "day.xml: record 1: face_left [b_a_9] is not a face of the catalogue" },
        { "another figure's face", [Opening, "<character_left>ch_1</character_left><face_left>g2_f_1</face_left>", End],
            "day.xml: record 1: face_left [g2_f_1] is not a face of ch_1" },
        { "an English slip in a line", [Opening, "<name>레이첼</name><message>자, 같이 세우자. Team work!</message>", End],
            "day.xml: record 1: message shows Latin letters [자, 같이 세우자. Team work!]: write it in Hangul" },
        { "Latin letters in an answer", [Opening, Choice().Replace("간다", "OK"), Tagged(1, End), Tagged(2, End), Tagged(3, End)],
            "day.xml: record 1: select_message_1 shows Latin letters [OK]: write it in Hangul" },
        { "the chat placeholder outside a chat", [Opening, "<message>fullName, 안녕</message>", End],
            "day.xml: record 1: message shows Latin letters [fullName, 안녕]: write it in Hangul" },
        { "a fixed topic particle after the name", [Opening, "<name>강한나</name><message>주인공은 책장 정리. 시작!</message>", End],
            "day.xml: record 1: message puts a fixed particle after the player's name [주인공은]" },
        { "a fixed 이랑 after the name", [Opening, "<message>우승! 주인공이랑 윤서아라고!</message>", End],
            "day.xml: record 1: message puts a fixed particle after the player's name [주인공이랑]" },
        { "a fixed 로 after the name", [Opening, "<message>반장은 주인공로 정했다.</message>", End],
            "day.xml: record 1: message puts a fixed particle after the player's name [주인공로]" },
        { "the name used as a word", [Opening, "<message>오늘 무대 주인공은 우리니까.</message>", End],
            "day.xml: record 1: message puts a fixed particle after the player's name [주인공은]" },
        { "the userName placeholder with a fixed particle", [Opening, "<message>userName이 왔다.</message>", End],
            "day.xml: record 1: message puts a fixed particle after the player's name [userName이]" },
        { "a stammer on the placeholder's first syllable", [Opening, "<message>주, 주인공? 언제부터 있었어?</message>", End],
            "day.xml: record 1: message stammers on the first syllable of 주인공" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Each_broken_rule_is_reported_at_its_record(string _, string[] records, string expected)
    {
        var problems = Lint("day.xml", File(records));

        // Contains accepts further problems beside the expected one, so a row does not show that
        // its fault breaks a single rule. Ordinal comparison matches the exact characters, Hangul
        // included, whatever the machine's culture.
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("<!ENTITY leak SYSTEM \"file:///etc/hostname\">", "[leak] is external (SYSTEM)")]
    [InlineData("<!ENTITY pub PUBLIC \"-//x//y\" \"http://127.0.0.1:9/x\">", "[pub] is external (PUBLIC)")]
    public void An_external_entity_is_reported_where_the_reader_drops_it(string declaration, string expected)
    {
        // The record must refer to the entity the DOCTYPE declares. The text is written with leak,
        // and Replace turns it into pub when the expected string contains "pub": "[leak] is
        // external (SYSTEM)" keeps &leak; and "[pub] is external (PUBLIC)" gives &pub;.
        var xml = "<!DOCTYPE Root [\n" + declaration + "\n]>\n" + File(Opening, "<name>주인공</name><message>가&leak;나</message><ch_focus>-1</ch_focus>".Replace("leak", expected.Contains("pub", StringComparison.Ordinal) ? "pub" : "leak", StringComparison.Ordinal), End);

        var problems = Lint("day.xml", xml);

        // Equality on the whole list also shows that the record using the entity raises nothing
        // more. The problem stands at record 0 although the reference sits in record 1, so the
        // index does not lead to the place of use.
        Assert.Equal([$"day.xml: record 0: XmlParser: The entity {expected}; it is not fetched and stands for nothing where it is used."], problems);
    }

    [Fact]
    public void A_chat_is_played_from_its_first_record()
    {
        var chat = File("<name>은채</name><message>생일 축하해!</message>", "<type>1</type>", "<name>은채</name><message>고마워!</message>", End);

        Assert.Empty(Lint("girl_data_0/ch1_katalk.xml", chat));
        // Under a day name record 0 is not played, so an end held there does not count and the
        // story has no way to finish.
        Assert.NotEmpty(Lint("girl_data_0/ch1_day_1.xml", File(End)));
    }

    [Fact]
    public void Content_checks_can_be_added_to_the_rules()
    {
        var lint = new StoryLint();
        // The rule has to be in Rules before CheckText runs. The equality below then shows that
        // the rules already there accept a name without a message, so the one problem comes from
        // this addition.
        lint.Rules.Add(new NoEmptyMessages());

        var problems = lint.CheckText("day.xml", File(Opening, "<name>은채</name>", End)).Select(p => p.ToString());

        Assert.Equal(["day.xml: record 1: a spoken line without a message"], problems);
    }

    /// <summary>
    /// Pairs each record with its index, because script.Problem needs the index to place the
    /// problem. Reading message.Length directly relies on an absent tag giving an empty string and
    /// not null, as in the record that holds just a name.
    /// </summary>
    private sealed class NoEmptyMessages : IStoryRule
    {
        public IEnumerable<StoryProblem> Check(StoryScript script) =>
            script.Records.Select((r, i) => (r, i))
                .Where(x => x.r.name.Length > 0 && x.r.message.Length == 0)
                .Select(x => script.Problem(x.i, "a spoken line without a message"));
    }
}

public class ChatAndCompletenessTests
{
    /// <summary>
    /// Adds no empty record in front, unlike the Story helper of CurtainRuleTests: a chat plays
    /// record 0, so the first argument is already a bubble.
    /// </summary>
    private static string Chat(params string[] records) =>
        "<Root><DialogTableList>" + string.Concat(records.Select(r => "<DialogTable>" + r + "</DialogTable>")) + "</DialogTableList></Root>";

    /// <summary>
    /// A null second value means the file must be clean; otherwise it is a fragment of the expected
    /// problem. In 주은채's bubbles the player has to be written fullName, while 주인공은 passes in a
    /// message that 주인공 sends, although the same word from 강한나 is reported in a day file.
    /// fullName아(야) passes and the fixed fullName아 does not. A gift record followed straight by the
    /// end record fails, as it needs a message after it.
    /// </summary>
    public static TheoryData<string, string?> ChatCases => new()
    {
        { Chat("<name>주은채</name><message>생일이야, fullName!</message>", "<name>주인공</name><message>축하해</message>", "<type>1</type>", "<name>주은채</name><message>고마워</message>", "<end>10</end>"), null },
        { Chat("<name>주은채</name><message>주인공, 왔구나</message>", "<type>1</type>", "<name>주은채</name><message>와</message>", "<end>10</end>"), "write fullName there" },
        { Chat("<name>주은채</name><message>안녕</message>", "<end>10</end>"), "exactly one gift record (type 1), not 0" },
        { Chat("<name>주은채</name><message>fullName아(야), 생일 축하해 줘!</message>", "<name>주인공</name><message>주인공은 축하해</message>", "<type>1</type>", "<name>주은채</name><message>고마워</message>", "<end>10</end>"), null },
        { Chat("<name>주은채</name><message>fullName아, 생일이야!</message>", "<type>1</type>", "<name>주은채</name><message>와</message>", "<end>10</end>"), "fixed particle after the player's name [fullName아]" },
        { Chat("<name>주은채</name><message>안녕</message>", "<type>1</type>", "<end>10</end>"), "a gift bubble must be followed by a message" },
        { Chat("<name>주은채</name>", "<type>1</type>", "<name>주은채</name><message>응</message>", "<end>10</end>"), "a chat message has no text" },
    };

    [Theory]
    [MemberData(nameof(ChatCases))]
    public void Chat_files_have_the_shape_the_chat_player_paces(string xml, string? expected)
    {
        // Takes the Problem text alone, without file or record, so these rows do not pin where a
        // problem is reported.
        var problems = new StoryLint().CheckText("girl_data_0/ch1_katalk.xml", xml).Select(p => p.Problem).ToList();
        if (expected is null)
        {
            Assert.Empty(problems);
        }
        else
        {
            Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Completeness_lists_every_reachable_file_that_is_missing()
    {
        var expected = StoryCatalogue.ExpectedNames().ToList();
        // The total is pinned, so adding or dropping a file in the catalogue means changing 148
        // here. The distinct count below keeps a name listed twice from making up for one left
        // out.
        Assert.Equal(148, expected.Count);
        Assert.Equal(expected.Count, expected.Distinct().Count());
        Assert.Contains("girl_data_5/ch6_happy_ending", expected);
        Assert.DoesNotContain("girl_data_5/ch6_katalk", expected);

        // Holds back one of the 148 names and leaves 147. ExpectedNames gives names without an
        // extension while Missing is given, and reports, names ending in .xml, hence the suffix.
        var present = expected.Where(n => n != "girl_data_2/ch3_s_date_2").Select(n => n + ".xml");
        var missing = Assert.Single(StoryCatalogue.Missing(present));
        Assert.Equal("girl_data_2/ch3_s_date_2.xml", missing.File);
    }
}

public class CurtainRuleTests
{
    /// <summary>
    /// Puts an empty record in front to take the unplayed place 0, so the first argument becomes
    /// record 1.
    /// </summary>
    private static string Story(params string[] records) =>
        "<Root><DialogTableList><DialogTable />" + string.Concat(records.Select(r => "<DialogTable>" + r + "</DialogTable>")) + "</DialogTableList></Root>";

    /// <summary>
    /// The second value lists what would be lost, in the linter's words and order: music counts as
    /// sound, a name with its message as line. The third row also sets ch_focus, which the expected
    /// text does not mention.
    /// </summary>
    [Theory]
    [InlineData("<background>bg_park_day</background>", null)]
    [InlineData("<background>bg_park_day</background><bgm>bg_05</bgm>", "sound")]
    [InlineData("<background>bg_park_day</background><name>주인공</name><message>와</message><ch_focus>0</ch_focus><character_left>ch_0</character_left>", "line, figures")]
    public void A_later_background_change_carries_nothing_else(string change, string? lost)
    {
        // Record 1 sets the first background together with a line, and the null row shows that
        // this is accepted. The change under test lands at record 2 and the end at record 3.
        var xml = Story("<background>bg_gate_day</background><name>주인공</name><message>첫 장면</message>", change, "<end>10</end>");
        var problems = new StoryLint().CheckText("girl_data_0/ch1_day_1.xml", xml).Select(p => p.ToString()).ToList();
        if (lost is null)
        {
            Assert.Empty(problems);
        }
        else
        {
            // Both fragments must occur in the same problem, so a right message at another record
            // does not pass.
            Assert.Contains(problems, p => p.Contains("record 2:", StringComparison.Ordinal) && p.Contains($"its {lost} would never play", StringComparison.Ordinal));
        }
    }
}

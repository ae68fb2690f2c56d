/*
 * Runs story XML through the public read, write and download operations and checks both the
 * records and the log lines. Most tests build a text or a file in a temporary folder, call
 * XmlParser or XmlRecordReader, and compare the result with expected values. Log checks use either
 * a sink handed to the reader or a process log captured inside a scope. Tests with security on
 * first install a test key, which has to stay in force for the writing and the reading alike. Two
 * small record types stand in where the dialog record lacks a member shape the reader must handle.
 */
using System.Collections;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Story.Xml;
using static GalaxyGarden.Game.Tests.Story.StoryTestSupport;

namespace GalaxyGarden.Game.Tests.Story;

/// <summary>
/// One member of each shape the reader and writer must reach: public and internal properties,
/// public fields of several types, and a private field. Raise and Hide exist because a test cannot
/// assign Level or _secret from outside.
/// </summary>
public class SampleRecord
{
    public string Title { get; set; } = "";
    internal int Level { get; private set; }
    public int Count;
    public long Big;
    public bool Flag;
    public char Letter = '-';
    public double Ratio;
    private short _secret;

    public short Secret => _secret;

    public void Hide(short value) => _secret = value;

    public void Raise(int level) => Level = level;
}

/// <summary>
/// A field and a property of types the reader reports as unsupported, followed by a plain int.
/// After is filled only if reading continues past the errors.
/// </summary>
public class OddRecord
{
    public TimeSpan Span;
    public Guid Id { get; set; }
    public int After;
}

/// <summary>Reading options, step messages, the writer and the download, through the public operations.</summary>
[Collection(ProcessLogCollection.Name)]
public sealed class XmlParserTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// folder. The check that a failed write leaves one file behind depends on that.
    /// </summary>
    private readonly TempFolder _temp = new("story-reader-");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Step_messages_trace_every_node_when_asked()
    {
        var (_, log) = Read("<Root><DialogTable><end>10</end></DialogTable></Root>", debug: true);

        // The raw string takes its line breaks from the source file, which may be CRLF after a
        // checkout. They are normalised because the log text is joined with a bare \n.
        Assert.Equal(
            """
            XmlParser: Starting XML file reading for type [DialogTable] from downloaded data
            XmlParser: Parsing <Root>
            XmlParser: Parsing <DialogTable>
            XmlParser: Parsing <end>
            XmlParser: Parsing [10]
            XmlParser: Parsing </end>
            XmlParser: Parsing </DialogTable>
            XmlParser: Parsing </Root>
            XmlParser: Finished reading XML file. Objects returned: 1
            """.ReplaceLineEndings("\n"),
            log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_file_is_read_by_path_and_its_failure_still_ends_with_the_finishing_message()
    {
        var path = Path.Combine(_temp.Path, "broken.xml");
        // The XML itself is well formed. The failure comes from "x", which is no number for the
        // int member end. The name stands before it, so it is already stored when the error comes
        // up.
        File.WriteAllText(path, "<Root><DialogTable><name>가</name><end>x</end></DialogTable></Root>");
        var log = CaptureProcessLog(out var scope);
        using (scope)
        {
            var records = XmlParser.Read<DialogTable>(path, false, false, true);

            Assert.Equal("가", Assert.Single(records).name);
        }

        // The start message must be first and the finishing message last, with the error somewhere
        // between. The record counts as returned although one of its members failed, hence
        // "Objects returned: 1".
        var entries = log.Entries;
        Assert.Equal($"XmlParser: Starting XML file reading for type [DialogTable] from file [{path}]", entries[0].Message);
        Assert.Contains(entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("XmlParserXml: Error encountered: ", StringComparison.Ordinal));
        Assert.Equal("XmlParser: Finished reading XML file. Objects returned: 1", entries[^1].Message);
    }

    [Fact]
    public void A_story_that_does_not_exist_is_an_empty_list_and_a_logged_error()
    {
        var log = CaptureProcessLog(out var scope);
        using (scope)
        {
            Assert.Empty(StoryFiles.Load("girl_data_9/no_such_story"));
        }

        // Exactly one entry means the load logs the failure and adds no step messages around it.
        // The caller gets an empty list, not null and not an exception.
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith("XmlParserXml: Error encountered: ", entry.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Properties_and_non_public_members_are_set_through_their_own_types()
    {
        // The elements differ from the members in case (title for Title, COUNT for Count), and
        // spaces surround 7 and true, so name matching and parsing must tolerate both. The value
        // -9000000000 lies below the int range and shows that Big is parsed as a long.
        var records = XmlRecordReader.Read<SampleRecord>(new XmlReadOptions("""
            <SampleRecord><title>제목</title><level>3</level><COUNT> 7 </COUNT><big>-9000000000</big>
              <flag> true </flag><letter>별</letter><_secret>12</_secret></SampleRecord>
            """, FilenameIsContents: true), new RecordingLogSink());

        var r = Assert.Single(records);
        Assert.Equal(("제목", 3, 7, -9000000000L, true, '별', (short)12), (r.Title, r.Level, r.Count, r.Big, r.Flag, r.Letter, r.Secret));
    }

    [Fact]
    public void A_member_of_an_unsupported_type_is_an_error_per_text_and_reading_goes_on()
    {
        var log = new RecordingLogSink();
        // Span appears twice and Id once, so three errors are expected, in document order. The
        // message says Field or Property according to the kind of member.
        var records = XmlRecordReader.Read<OddRecord>(new XmlReadOptions(
            "<OddRecord><Span>1</Span><Id>x</Id><Span>2</Span><After>5</After></OddRecord>", FilenameIsContents: true), log);

        Assert.Equal(5, Assert.Single(records).After);
        Assert.Equal(
            "XmlParser: Field of type [System.TimeSpan] not supported\nXmlParser: Property of type [System.Guid] not supported\nXmlParser: Field of type [System.TimeSpan] not supported",
            log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Write_then_read_gives_back_the_records_in_order(bool security)
    {
        // The key is held to the end of the method, so the write and the read below use the same
        // one.
        using var key = UseTestKey();
        var path = Path.Combine(_temp.Path, "round.xml");
        // Values that are easily damaged on the way: leading and trailing spaces, a line break,
        // markup characters, quotes and negative numbers.
        var written = new[]
        {
            new DialogTable { name = "주인공", message = "  줄바꿈도\n그대로 ", ch_focus = 2, tag = 3, select_point_2 = -5, end = -1 },
            new DialogTable { background = "bg_rooftop_evening", select_message_1 = "<응> & \"그래\"", end = 10 },
        };

        XmlParser.Write(written, path, overwrite: true, security, onlyPublic: true, showDebugLogging: false);
        var read = XmlParser.Read<DialogTable>(path, security, false, false);

        Assert.Equal(written.Select(Snapshot), read.Select(Snapshot));
        // With security on, the name must not be readable in the file; with it off, it must be.
        // One comparison covers both cases.
        Assert.Equal(security, !File.ReadAllText(path).Contains("주인공", StringComparison.Ordinal));
    }

    [Fact]
    public void Write_covers_properties_and_non_public_fields_and_appends_unless_overwriting()
    {
        var path = Path.Combine(_temp.Path, "samples.xml");
        // long.MaxValue would be rounded if it passed through a double, and 0.1 survives only if
        // the text written parses back to the very same double.
        var first = new SampleRecord { Title = "하나", Count = 1, Big = long.MaxValue, Flag = true, Letter = 'ㄱ', Ratio = 0.1 };
        first.Hide(-3);
        first.Raise(4);
        var second = new SampleRecord { Title = "둘", Count = 2 };

        XmlParser.Write([first], path, overwrite: true, security: false, onlyPublic: false, showDebugLogging: false);
        // With overwrite off the second record lands behind the first in the same file, and one
        // read returns both in the order written.
        XmlParser.Write([second], path, overwrite: false, security: false, onlyPublic: false, showDebugLogging: false);
        var read = XmlParser.Read<SampleRecord>(path, false, true, false);

        Assert.Equal(["하나", "둘"], read.Select(r => r.Title));
        var r = read[0];
        Assert.Equal((4, 1, long.MaxValue, true, 'ㄱ', 0.1, (short)-3), (r.Level, r.Count, r.Big, r.Flag, r.Letter, r.Ratio, r.Secret));
        // An auto-property keeps its value in a hidden private field with BackingField in its
        // name. As onlyPublic is false, reflection can reach these fields; writing them would
        // store each such property twice.
        Assert.DoesNotContain("BackingField", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_write_logs_the_error_and_leaves_the_old_file_whole()
    {
        var path = Path.Combine(_temp.Path, "keep.xml");
        XmlParser.Write([new DialogTable { message = "원본" }], path, true, false, true, false);
        var before = File.ReadAllText(path);
        var log = CaptureProcessLog(out var scope);
        using (scope)
        {
            // Failing is an iterator, so its exception is thrown while Write is enumerating, after
            // one good record has been handed out. Throwing before the first record would not test
            // a write broken off halfway.
            XmlParser.Write(Failing(), path, overwrite: true, false, true, false);
        }

        Assert.Equal(before, File.ReadAllText(path));
        Assert.Equal("XmlParser: Error encountered: boom", Assert.Single(log.Entries).Message);
        // A single file in the folder shows that the broken write leaves no partial file beside
        // the old one.
        Assert.Single(Directory.GetFiles(_temp.Path));

        static IEnumerable<DialogTable> Failing()
        {
            yield return new DialogTable();
            throw new IOException("boom");
        }
    }

    [Fact]
    public void Stage_data_keeps_string_fields_as_written_and_deciphers_the_rest()
    {
        using var key = UseTestKey();
        var cipher = AES256Cipher.Instance;
        var path = Path.Combine(_temp.Path, "stage.xml");
        // Both elements hold ciphertext, the number included, so the two reads below differ only
        // in how they treat a string member.
        File.WriteAllText(path,
            $"<Root><DialogTable><message>{cipher.AES_encrypt("비밀")}</message><end>{cipher.AES_encrypt("10")}</end></DialogTable></Root>");

        var plain = Assert.Single(XmlParser.Read<DialogTable>(path, true, false, false));
        var stage = Assert.Single(XmlParser.ReadStageData<DialogTable>(path, true, false, false));

        Assert.Equal(("비밀", 10), (plain.message, plain.end));
        // The expected text comes from encrypting the same words again, so this comparison needs
        // the cipher to give equal output for equal input under one key.
        Assert.Equal((cipher.AES_encrypt("비밀"), 10), (stage.message, stage.end));
    }

    [Fact]
    public void A_download_is_awaited_frame_by_frame_then_read_and_handed_over()
    {
        // The test decides when the download ends: the task stays pending until SetResult is
        // called.
        var download = new TaskCompletionSource<string>();
        List<DialogTable>? received = null;
        var routine = XmlParser.ReadFromUrl<DialogTable>("https://content.example/story.xml", r => received = r, false, false, false,
            _ => download.Task);

        // While the task is pending, each step only yields. Two steps show that the routine goes
        // on waiting and does not hand over a result early.
        Assert.True(routine.MoveNext());
        Assert.True(routine.MoveNext());
        Assert.Null(received);
        download.SetResult("<Root><DialogTable><end>10</end></DialogTable></Root>");

        // Once the task is complete, a single step reads the text, calls the callback and ends the
        // routine.
        Assert.False(routine.MoveNext());
        Assert.Equal(10, Assert.Single(received!).end);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_download_is_logged_and_still_answered_with_an_empty_list(bool throwsAtOnce)
    {
        List<DialogTable>? received = null;
        // A download can fail in two ways: the function throws before any task exists, or it
        // returns a task that has already faulted. Both must end in the same answer.
        Func<string, Task<string>> download = throwsAtOnce
            ? _ => throw new HttpRequestException("no route")
            : _ => Task.FromException<string>(new HttpRequestException("no route"));
        var log = CaptureProcessLog(out var scope);
        using (scope)
        {
            Drain(XmlParser.ReadFromUrl<DialogTable>("https://content.example/x.xml", r => received = r, false, false, false, download));
        }

        // The variable starts as null and Assert.Empty rejects null, so this also proves that the
        // callback was called.
        Assert.Empty(received!);
        Assert.Equal("XmlParserXml: Error encountered: no route", Assert.Single(log.Entries).Message);
    }

    /// <summary>
    /// Steps the routine to its end with no pause between steps. It suits downloads that are
    /// already finished or failed; with a pending one it would spin.
    /// </summary>
    private static void Drain(IEnumerator routine)
    {
        while (routine.MoveNext())
        {
        }
    }

    /// <summary>
    /// Turns a record into text so that two instances can be compared by content. System.Text.Json
    /// skips public fields by default, so without IncludeFields a difference in a field would go
    /// unnoticed.
    /// </summary>
    private static string Snapshot(DialogTable r) => System.Text.Json.JsonSerializer.Serialize(r,
        new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
}

/*
 * Pins down how XML text becomes DialogTable records and which problems are logged. Each test
 * passes a document to the Read helper, which treats the string as the file's contents and returns
 * the records along with a log sink of their own. Assertions usually check both, since much input
 * is skipped silently while unknown members warn and bad data logs an error. A member that was not
 * set shows as "" for text and -1 for integers, which is how the tests recognise untouched values.
 */
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Story;
using static GalaxyGarden.Game.Tests.Story.StoryTestSupport;

namespace GalaxyGarden.Game.Tests.Story;

/// <summary>The rules a story file is read by.</summary>
public class StoryFileFormatTests
{
    [Fact]
    public void Record_element_must_match_in_letter_case_while_member_names_need_not()
    {
        // CH_FOCUS, Message and End still find their members, but the lower-case dialogtable is no
        // record. Its bogus child therefore draws no warning, and the log stays empty.
        var (records, log) = Read("""
            <Root>
              <DialogTable><CH_FOCUS>2</CH_FOCUS><Message>안녕</Message><End>10</End></DialogTable>
              <dialogtable><message>밖</message><bogus>x</bogus></dialogtable>
            </Root>
            """);

        var record = Assert.Single(records);
        Assert.Equal((2, "안녕", 10), (record.ch_focus, record.message, record.end));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Case_sensitive_reading_warns_with_the_case_hint_and_keeps_the_default()
    {
        // With case-sensitive reading "Message" no longer matches the member message, so its text
        // is dropped and the default stays.
        var (records, log) = Read("<Root><DialogTable><Message>Hi</Message></DialogTable></Root>", caseSensitive: true);

        Assert.Equal("", Assert.Single(records).message);
        Assert.Equal(
            "XmlParser: Type [DialogTable] does not contain a Property or a Field with name [Message], perhaps a spelling error (or case sensitivity error)",
            log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("<message>  </message>")]
    [InlineData("<message>\n\t </message>")]
    [InlineData("<message></message>")]
    [InlineData("<message/>")]
    [InlineData("<ch_focus> </ch_focus><tag></tag><end/>")]
    public void White_space_only_and_empty_elements_set_nothing(string children)
    {
        var (records, log) = Read($"<Root><DialogTable>{children}</DialogTable></Root>");

        var record = Assert.Single(records);
        // The empty log shows that blank integer elements are passed over and not reported as bad
        // integers.
        Assert.Equal(("", -1, -1, -1), (record.message, record.ch_focus, record.tag, record.end));
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(" Hi ", " Hi ")]
    [InlineData("\n    안녕, 주인공.\n  ", "\n    안녕, 주인공.\n  ")]
    [InlineData("<![CDATA[<b>굵게</b> & 더]]>", "<b>굵게</b> & 더")]
    [InlineData("a &amp; b &lt;c&gt; &#xD55C;&#44544;", "a & b <c> 한글")]
    [InlineData("  <![CDATA[ x ]]>  ", " x ")]
    public void Text_is_decoded_but_never_trimmed(string content, string expected)
    {
        // White space around plain text is kept, but around a CDATA section it is dropped while
        // the section's own spaces stay, so the last case gives " x ". Character references work
        // in hexadecimal and decimal: &#xD55C; is 한 and &#44544; is 글.
        var (records, _) = Read($"<Root><DialogTable><message>{content}</message></DialogTable></Root>");

        Assert.Equal(expected, Assert.Single(records).message);
    }

    [Fact]
    public void Entities_declared_by_the_document_are_expanded_but_outside_ones_are_never_fetched()
    {
        // The outside entity points to a file that really exists, so the missing text proves it
        // was not fetched and not merely that there was nothing to find.
        var secret = Path.GetTempFileName();
        File.WriteAllText(secret, "SECRET-CONTENT");
        try
        {
            var (records, log) = Read($"""
                <!DOCTYPE Root [
                  <!ENTITY hero "주인공">
                  <!ENTITY leak SYSTEM "{new Uri(secret).AbsoluteUri}">
                ]>
                <Root>
                  <DialogTable><name>&hero;</name></DialogTable>
                  <DialogTable><message>&leak;</message></DialogTable>
                </Root>
                """);

            Assert.Equal("주인공", records[0].name);
            // Searches all records without fixing their number; the warning below is what shows
            // that the entity was noticed.
            Assert.DoesNotContain(records, r => r.message.Contains("SECRET", StringComparison.Ordinal));
            Assert.Contains("The entity [leak] is external (SYSTEM)", log.Messages(LogLevel.Warning), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(secret);
        }
    }

    [Theory]
    [InlineData(" 2 ", 2)]
    [InlineData("-1", -1)]
    [InlineData("+3", 3)]
    [InlineData("\n10\n", 10)]
    public void Integers_take_a_sign_and_surrounding_white_space(string text, int expected)
    {
        // Unlike text, integers ignore white space around them, so "\n10\n" gives 10 without a log
        // entry.
        var (records, log) = Read($"<Root><DialogTable><end>{text}</end></DialogTable></Root>");

        Assert.Equal(expected, Assert.Single(records).end);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Each_unknown_member_is_warned_once_per_occurrence_and_reading_goes_on()
    {
        // The unknown colour occurs twice around a known message, which must still be read. The
        // DialogTableList wrapper lies outside any record and draws no warning.
        var (records, log) = Read("""
            <Root><DialogTableList>
              <DialogTable><name>은채</name></DialogTable>
              <DialogTable><colour>red</colour><message>다음</message><colour>blue</colour></DialogTable>
            </DialogTableList></Root>
            """);

        Assert.Equal(["은채", ""], records.Select(r => r.name));
        Assert.Equal("다음", records[1].message);
        var warning = "XmlParser: Type [DialogTable] does not contain a Property or a Field with name [colour], perhaps a spelling error";
        // Messages joins entries with line breaks, so two identical lines mean exactly two
        // warnings.
        Assert.Equal($"{warning}\n{warning}", log.Messages(LogLevel.Warning));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("ten")]
    [InlineData("1.5")]
    [InlineData("99999999999")]
    [InlineData("1 0")]
    public void A_bad_integer_stops_the_file_and_returns_the_records_so_far_with_the_partial_one(string bad)
    {
        // The four values fail for different reasons: letters, a fraction, a number above the int
        // maximum of 2147483647, and a space between digits. The second record keeps the name read
        // before the failure, while its message and the whole third record are never reached.
        var (records, log) = Read($"""
            <Root>
              <DialogTable><name>하나</name></DialogTable>
              <DialogTable><name>둘</name><ch_focus>{bad}</ch_focus><message>never</message></DialogTable>
              <DialogTable><name>셋</name></DialogTable>
            </Root>
            """);

        Assert.Equal(["하나", "둘"], records.Select(r => r.name));
        Assert.Equal(("", -1), (records[1].message, records[1].ch_focus));
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith("XmlParserXml: Error encountered: ", error.Message, StringComparison.Ordinal);
        Assert.Contains($"[{bad}]", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Malformed_xml_stops_the_file_with_the_records_so_far()
    {
        // The name's text is read before the wrong closing tag is met, so the second record
        // survives with "둘" already set.
        var (records, log) = Read("<Root><DialogTable><name>하나</name></DialogTable><DialogTable><name>둘</nam></DialogTable>");

        Assert.Equal(["하나", "둘"], records.Select(r => r.name));
        Assert.StartsWith("XmlParserXml: Error encountered: ", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("<Root><DialogTable><end>10</end></DialogTable></Root>")]
    [InlineData("<Root><DialogTableList><DialogTable><end>10</end></DialogTable></DialogTableList></Root>")]
    [InlineData("<a x='1'><b><c><DialogTable y='2'><end>10</end></DialogTable></c></b></a>")]
    [InlineData("<?xml version='1.0'?><!-- lead --><Root><?pi x?><DialogTable><!-- c --><end>10</end></DialogTable></Root>")]
    [InlineData("<DialogTable><end>10</end></DialogTable>")]
    public void Records_are_found_at_any_depth_and_the_rest_is_skipped_silently(string xml)
    {
        // The cases vary what surrounds a record: nothing, one wrapper or several, attributes,
        // comments and processing instructions. None of it may change the result or leave a log
        // entry.
        var (records, log) = Read(xml);

        Assert.Equal(10, Assert.Single(records).end);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_document_element_named_like_the_record_type_is_one_record_for_the_whole_document()
    {
        // The record lasts until the document element closes, so name and message are picked up
        // from inside List and Other. The log is discarded, so this test makes no claim about
        // warnings for those two elements.
        var (records, _) = Read("<DialogTable><List><name>가</name></List><Other><message>나</message></Other></DialogTable>");

        var record = Assert.Single(records);
        Assert.Equal(("가", "나"), (record.name, record.message));
    }

    [Fact]
    public void Records_keep_document_order_and_the_last_value_of_a_repeated_member_wins()
    {
        var (records, _) = Read("""
            <Root>
              <DialogTable/>
              <DialogTable><name>주인공</name><message>첫</message><message>둘째</message><ch_focus>-1</ch_focus></DialogTable>
              <DialogTable><end>10</end></DialogTable>
            </Root>
            """);

        // The self-closing first element counts as a record too, which puts the named one at index
        // 1.
        Assert.Equal(3, records.Count);
        Assert.Equal(("주인공", "둘째"), (records[1].name, records[1].message));
        // The values of the record before do not carry over: whatever this one leaves out is back
        // at its default.
        Assert.Equal((-1, -1, "", 10), (records[2].tag, records[2].ch_focus, records[2].name, records[2].end));
    }

    [Fact]
    public void A_self_closing_record_is_over_at_once()
    {
        // The message follows a record that has already ended, so it must neither be stored in
        // that record nor be warned about.
        var (records, log) = Read("<Root><DialogTable/><message>stray</message></Root>");

        Assert.Equal("", Assert.Single(records).message);
        Assert.Empty(log.Entries);
    }
}

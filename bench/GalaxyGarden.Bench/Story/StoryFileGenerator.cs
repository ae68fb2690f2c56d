/*
 * Builds the text of a story file in memory from a seed and a record count. An empty record opens
 * the list, generated dialogue records follow, and a record holding only an end value closes it.
 * Equal arguments give equal text, because every varying value comes from the seeded random source
 * or the record index.
 */
using System.Security;
using System.Text;

namespace GalaxyGarden.Bench.Story;

/// <summary>Story files shaped like the shipped ones: lines, figures, choices with branches, an end.</summary>
internal static class StoryFileGenerator
{
    private static readonly string[] Speakers = ["주인공", "주은채", "임예나", "레이첼", "강한나", "윤서아"];

    public static string File(int seed, int records)
    {
        var random = new Random(seed);
        var xml = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Root>\n  <DialogTableList>\n    <DialogTable />\n");
        // The opening and closing records count towards the total, so 40 records means 38 dialogue
        // records, with i from 1 to 38. A total below 2 still yields those two.
        for (var i = 1; i < records - 1; i++)
        {
            xml.Append("    <DialogTable>\n");
            if (i % 12 == 1)
            {
                Child(xml, "background", $"bg_classroom_{(i % 2 == 0 ? "day" : "evening")}");
                Child(xml, "bgm", $"bg_0{random.Next(1, 9)}");
            }

            var speaker = Speakers[random.Next(Speakers.Length)];
            Child(xml, "name", speaker);
            Child(xml, "message", $"오늘 동아리방에서 {speaker}와(과) 유성우 이야기를 했다. 별이 {random.Next(100)}개쯤 보일까? \"정말?\"");
            Child(xml, "ch_focus", random.Next(-1, 3).ToString());
            Child(xml, "character_left", "ch_0");
            Child(xml, "face_left", $"b_a_{random.Next(1, 9)}");
            Child(xml, "character_right", $"ch_{random.Next(1, 7)}");
            Child(xml, "face_right", $"g1_f_{random.Next(1, 9)}");
            // A choice at i = 5 is followed by records 6, 7 and 8 tagged 1, 2 and 3, one for each
            // answer; the pattern repeats every ten records.
            if (i % 10 == 5)
            {
                Child(xml, "select_message_1", "같이 가자고 한다");
                Child(xml, "select_message_2", "조금 더 생각해 본다");
                Child(xml, "select_message_3", "못 들은 척한다");
                Child(xml, "select_point_1", "5");
                Child(xml, "select_point_2", "3");
                Child(xml, "select_point_3", "0");
            }
            else if (i % 10 is 6 or 7 or 8)
            {
                Child(xml, "tag", (i % 10 - 5).ToString());
            }

            xml.Append("    </DialogTable>\n");
        }

        xml.Append("    <DialogTable>\n      <end>10</end>\n    </DialogTable>\n  </DialogTableList>\n</Root>\n");
        return xml.ToString();
    }

    /// <summary>
    /// Only the value is escaped, which the quotation marks in the messages need; the name goes in
    /// as it is and must be a valid element name.
    /// </summary>
    private static void Child(StringBuilder xml, string name, string value) =>
        xml.Append("      <").Append(name).Append('>').Append(SecurityElement.Escape(value)).Append("</").Append(name).Append(">\n");
}

namespace GalaxyGarden.Tools.Story.Rules;

/// <summary>
/// After the opening background, a record that changes the background only closes the curtain:
/// the player sets the new picture behind it and goes on with the next record, so any line, sound,
/// figure, choice or illustration on the same record is never shown or heard.
/// </summary>
public sealed class CurtainRule : IStoryRule
{
    public IEnumerable<StoryProblem> Check(StoryScript script)
    {
        // The picture prologue and the chats have players of their own without a curtain.
        var name = Path.GetFileNameWithoutExtension(script.Name);
        if (script.FirstPlayed == 0 || name == "prologue_1")
        {
            yield break;
        }

        var opened = false;
        var records = script.Records;
        for (var i = script.FirstPlayed; i < records.Count; i++)
        {
            var r = records[i];
            if (r.background.Length == 0)
            {
                continue;
            }

            if (!opened)
            {
                opened = true;
                continue;
            }

            var lost = new List<string>();
            if (r.message.Length > 0 || r.name.Length > 0)
            {
                lost.Add("line");
            }

            if (r.sound_effect.Length > 0 || r.bgm.Length > 0)
            {
                lost.Add("sound");
            }

            if (r.character_left.Length + r.character_center.Length + r.character_right.Length > 0)
            {
                lost.Add("figures");
            }

            if (r.IsChoice)
            {
                lost.Add("choice");
            }

            if (r.illust.Length > 0)
            {
                lost.Add("illustration");
            }

            if (r.IsEnd)
            {
                lost.Add("end");
            }

            if (lost.Count > 0)
            {
                yield return script.Problem(i, $"a background change only draws the curtain; its {string.Join(", ", lost)} would never play: move them to the next record");
            }
        }
    }
}

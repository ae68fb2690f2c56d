namespace GalaxyGarden.Tools.Story.Rules;

/// <summary>
/// What the player reads (speaker names, lines, answers) is Korean: English words are written in
/// Hangul as the speaker says them. Latin letters crept in as slips ("OK", "Team work!"); the chats'
/// name placeholder is the one Latin word the chat player replaces before showing.
/// </summary>
public sealed class HangulRule : IStoryRule
{
    private const string ChatNamePlaceholder = "fullName";

    public IEnumerable<StoryProblem> Check(StoryScript script)
    {
        var chat = script.FirstPlayed == 0;
        for (var i = script.FirstPlayed; i < script.Records.Count; i++)
        {
            var r = script.Records[i];
            foreach (var (field, text) in new[]
                     {
                         ("name", r.name),
                         ("message", r.message),
                         ("select_message_1", r.select_message_1),
                         ("select_message_2", r.select_message_2),
                         ("select_message_3", r.select_message_3),
                     })
            {
                var shown = chat ? text.Replace(ChatNamePlaceholder, "", StringComparison.Ordinal) : text;
                if (shown.Any(char.IsAsciiLetter))
                {
                    yield return script.Problem(i, $"{field} shows Latin letters [{text.Trim()}]: write it in Hangul");
                }
            }
        }
    }
}

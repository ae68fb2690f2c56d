namespace GalaxyGarden.Tools.Story.Rules;

/// <summary>
/// A birthday chat as the chat player paces it: it plays from the first record, shows a gift
/// bubble together with the record after it, names the player's lines with "주인공" and puts the
/// player's name into the heroine's lines where they say "fullName" (a "주인공" there would be shown
/// as it stands).
/// </summary>
public sealed class ChatRule : IStoryRule
{
    public const string PlayerName = "주인공";

    public IEnumerable<StoryProblem> Check(StoryScript script)
    {
        if (script.FirstPlayed != 0)
        {
            yield break;
        }

        var records = script.Records;
        if (records.Count < 2)
        {
            yield return script.Problem(0, "a chat needs at least one message before its end record");
            yield break;
        }

        if (records[0].IsEnd)
        {
            yield return script.Problem(0, "a chat must not start with its end record");
        }

        var gifts = 0;
        for (var i = 0; i < records.Count; i++)
        {
            var r = records[i];
            if (r.IsEnd)
            {
                continue;
            }

            var fromPlayer = r.name.Contains(PlayerName, StringComparison.Ordinal);
            if (r.IsGift)
            {
                gifts++;
                if (i + 1 >= records.Count || records[i + 1].IsEnd)
                {
                    yield return script.Problem(i, "a gift bubble must be followed by a message, not by the end");
                }

                continue;
            }

            if (r.message.Length == 0)
            {
                yield return script.Problem(i, "a chat message has no text");
            }

            if (r.name.Length == 0)
            {
                yield return script.Problem(i, "a chat message has no sender name");
            }

            if (!fromPlayer && r.message.Contains(PlayerName, StringComparison.Ordinal))
            {
                yield return script.Problem(i, "a heroine's chat line names the player as 주인공; write fullName there");
            }
        }

        if (gifts != 1)
        {
            yield return script.Problem(0, $"a birthday chat has exactly one gift record (type 1), not {gifts}");
        }
    }
}

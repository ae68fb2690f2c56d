namespace GalaxyGarden.Tools.Story.Rules;

/// <summary>
/// The file ends with an end record (end 10), and every way through it reaches one. The players stop
/// at the first end record the branch filter lets through and never look past the last record, so a
/// branch that misses every end record runs off the list.
/// </summary>
public sealed class EndRule : IStoryRule
{
    public IEnumerable<StoryProblem> Check(StoryScript script)
    {
        var records = script.Records;
        if (records.Count == 0)
        {
            yield return script.Problem(0, "the file has no records");
            yield break;
        }

        if (!records[^1].IsEnd)
        {
            yield return script.Problem(records.Count - 1, "the file does not end with an end record (end 10)");
        }

        foreach (var problem in UnendedBranches(script))
        {
            yield return problem;
        }
    }

    /// <summary>
    /// Walks every (record, last answer) state once: the answer last chosen is all the branch filter
    /// looks at, so the states are few however many choices a file has.
    /// </summary>
    private static IEnumerable<StoryProblem> UnendedBranches(StoryScript script)
    {
        var records = script.Records;
        var seen = new HashSet<(int Index, int Answer)>();
        var pending = new Stack<(int Index, int Answer, int From, int ChosenAnswer)>();
        var reported = new HashSet<(int From, int ChosenAnswer)>();
        pending.Push((script.FirstPlayed, 0, -1, 0));
        while (pending.Count > 0)
        {
            var (index, answer, from, chosen) = pending.Pop();
            if (!seen.Add((index, answer)))
            {
                continue;
            }

            if (index >= records.Count)
            {
                if (reported.Add((from, chosen)))
                {
                    yield return from < 0
                        ? script.Problem(Math.Min(script.FirstPlayed, records.Count - 1), "the story runs past its last record without reaching an end record (end 10)")
                        : script.Problem(from, $"after answer {chosen + 1} the story runs past its last record without reaching an end record (end 10)");
                }

                continue;
            }

            var record = records[index];
            if (record.tag != -1 && record.tag - 1 != answer)
            {
                pending.Push((index + 1, answer, from, chosen));
            }
            else if (record.IsEnd)
            {
                continue;
            }
            else if (record.IsChoice)
            {
                for (var next = 2; next >= 0; next--)
                {
                    pending.Push((index + 1, next, index, next));
                }
            }
            else
            {
                pending.Push((index + 1, answer, from, chosen));
            }
        }
    }
}

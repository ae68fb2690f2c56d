namespace GalaxyGarden.Tools.Story.Rules;

/// <summary>
/// A choice offers three answers, at least one worth exactly 5 points: the hint marks the 5-point
/// answers and disables the rest, so a choice without one would leave nothing to press.
/// </summary>
public sealed class ChoiceRule : IStoryRule
{
    public IEnumerable<StoryProblem> Check(StoryScript script)
    {
        for (var i = 0; i < script.Records.Count; i++)
        {
            var r = script.Records[i];
            if (!r.IsChoice)
            {
                if (!string.IsNullOrEmpty(r.select_message_2) || !string.IsNullOrEmpty(r.select_message_3))
                {
                    yield return script.Problem(i, "answers 2 and 3 are never offered without answer 1 (select_message_1)");
                }

                continue;
            }

            if (string.IsNullOrEmpty(r.select_message_2) || string.IsNullOrEmpty(r.select_message_3))
            {
                yield return script.Problem(i, "a choice needs three answers (select_message_1 to select_message_3)");
            }

            if (r.select_point_1 != 5 && r.select_point_2 != 5 && r.select_point_3 != 5)
            {
                yield return script.Problem(i,
                    $"no answer of the choice is worth exactly 5 points ({r.select_point_1}, {r.select_point_2}, {r.select_point_3})");
            }
        }
    }
}

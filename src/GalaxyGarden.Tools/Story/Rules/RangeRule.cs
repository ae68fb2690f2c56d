namespace GalaxyGarden.Tools.Story.Rules;

/// <summary>The focus names one of three slots (or none), and the branch tag one of three answers (or all).</summary>
public sealed class RangeRule : IStoryRule
{
    public IEnumerable<StoryProblem> Check(StoryScript script)
    {
        for (var i = 0; i < script.Records.Count; i++)
        {
            var r = script.Records[i];
            if (r.ch_focus is < -1 or > 2)
            {
                yield return script.Problem(i, $"ch_focus {r.ch_focus} is outside -1 to 2");
            }

            if (r.tag is < -1 or > 3)
            {
                yield return script.Problem(i, $"tag {r.tag} is outside -1 to 3");
            }
        }
    }
}

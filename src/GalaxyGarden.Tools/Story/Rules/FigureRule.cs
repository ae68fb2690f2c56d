namespace GalaxyGarden.Tools.Story.Rules;

/// <summary>The stage picks a figure's template by the last character of its name: a digit 0 to 7.</summary>
public sealed class FigureRule : IStoryRule
{
    public IEnumerable<StoryProblem> Check(StoryScript script)
    {
        for (var i = 0; i < script.Records.Count; i++)
        {
            var r = script.Records[i];
            foreach (var (field, figure) in new[]
                     {
                         ("character_left", r.character_left),
                         ("character_center", r.character_center),
                         ("character_right", r.character_right),
                     })
            {
                if (figure.Length > 0 && figure[^1] is < '0' or > '7')
                {
                    yield return script.Problem(i, $"{field} [{figure}] does not end in a figure number 0 to 7");
                }
            }
        }
    }
}

using GalaxyGarden.Game.Story;

namespace GalaxyGarden.Tools.Story.Rules;

/// <summary>
/// No answer position is the best one in more than half of a heroine's choices: a route whose best
/// answer is nearly always the first can be won without reading a line.
/// </summary>
public sealed class BestPositionRule : IStoryRouteRule
{
    public IEnumerable<StoryProblem> Check(StoryRoute route)
    {
        var choices = route.Choices.ToList();
        var wins = new int[3];
        foreach (var c in choices)
        {
            int[] points = [c.select_point_1, c.select_point_2, c.select_point_3];
            for (var k = 0; k < 3; k++)
            {
                if (points[k] == Story_script.BestAnswerPoints)
                {
                    wins[k]++;
                }
            }
        }

        for (var k = 0; k < 3; k++)
        {
            if (wins[k] * 2 > choices.Count)
            {
                yield return route.Problem(
                    $"answer {k + 1} is the best in {wins[k]} of {choices.Count} choices (at most half may share a position; by position {wins[0]}, {wins[1]}, {wins[2]})");
            }
        }
    }
}

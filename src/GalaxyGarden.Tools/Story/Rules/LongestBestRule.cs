using System.Globalization;
using GalaxyGarden.Game.Story;

namespace GalaxyGarden.Tools.Story.Rules;

/// <summary>
/// The best answer is the longest in at most half of a heroine's choices: when the warmest answer is
/// always the wordiest, a player wins by length alone. A best answer as long as the longest other
/// counts as longest, since a player skimming sees no difference.
/// </summary>
public sealed class LongestBestRule : IStoryRouteRule
{
    public IEnumerable<StoryProblem> Check(StoryRoute route)
    {
        var choices = route.Choices.ToList();
        var longest = choices.Count(BestIsLongest);
        if (longest * 2 > choices.Count)
        {
            yield return route.Problem(
                $"the best answer is also the longest in {longest} of {choices.Count} choices (at most half): shorten it or let another answer say more");
        }
    }

    /// <summary>Whether some best answer is at least as long as every other answer, counted in letters as shown.</summary>
    public static bool BestIsLongest(DialogTable choice)
    {
        (string Text, int Points)[] answers =
        [
            (choice.select_message_1, choice.select_point_1),
            (choice.select_message_2, choice.select_point_2),
            (choice.select_message_3, choice.select_point_3),
        ];
        var lengths = answers.Select(a => new StringInfo(a.Text.Trim()).LengthInTextElements).ToArray();
        return answers.Where((a, k) => a.Points == Story_script.BestAnswerPoints && lengths[k] == lengths.Max()).Any();
    }
}

using System.Globalization;

namespace GalaxyGarden.Tools.Story.Rules;

/// <summary>
/// The file reads without error. Unknown member warnings count too: they are nearly always a
/// misspelt field whose content would silently be lost.
/// </summary>
public sealed class ReaderRule : IStoryRule
{
    public IEnumerable<StoryProblem> Check(StoryScript script) =>
        script.ReaderLog.Select(entry => script.Problem(
            int.TryParse(entry.Context, NumberStyles.Integer, CultureInfo.InvariantCulture, out var record) ? record : 0,
            entry.Message));
}

namespace GalaxyGarden.Tools.Story;

/// <summary>One check of the story lint. Content tools add their own to <see cref="StoryLint"/>.</summary>
public interface IStoryRule
{
    IEnumerable<StoryProblem> Check(StoryScript script);
}

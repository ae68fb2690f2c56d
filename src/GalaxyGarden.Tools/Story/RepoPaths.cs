namespace GalaxyGarden.Tools.Story;

/// <summary>Finds the checkout the tool runs in, so "story lint" needs no argument there.</summary>
public static class RepoPaths
{
    public const string StoryFolder = "src/GalaxyGarden.Game/DataXML";

    /// <summary>The story folder of the repository above the working directory or the tool, or null.</summary>
    public static string? DefaultStoryFolder()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "GalaxyGarden.sln")))
                {
                    return Path.Combine(dir.FullName, StoryFolder);
                }
            }
        }

        return null;
    }
}

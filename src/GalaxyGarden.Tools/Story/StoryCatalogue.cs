namespace GalaxyGarden.Tools.Story;

/// <summary>Every story file a player can reach, by the names the players build.</summary>
public static class StoryCatalogue
{
    public const int Heroines = 6;
    public const int ChatHeroines = 5;

    /// <summary>The folder and file prefix of heroine n: folder by index, file by index + 1.</summary>
    public static string Prefix(int n) => "girl_data_" + n + "/ch" + (n + 1);

    public static IEnumerable<string> ExpectedNames()
    {
        for (var n = 0; n < Heroines; n++)
        {
            var p = Prefix(n);
            for (var d = 1; d <= 15; d++)
            {
                yield return p + "_day_" + d;
            }

            for (var d = 1; d <= 3; d++)
            {
                yield return p + "_date_" + d;
            }

            yield return p + "_s_date_1";
            yield return p + "_s_date_2";
            yield return p + "_event";
            yield return p + "_normal_ending";
            yield return p + "_happy_ending";
            if (n < ChatHeroines)
            {
                yield return p + "_katalk";
            }
        }

        yield return "prologue_1";
        yield return "prologue_2";
        yield return "0_event";
        yield return "event_pr";
        yield return "solo_ending";
    }

    /// <summary>The names a player can ask for that have no file among <paramref name="present"/>.</summary>
    public static IEnumerable<StoryProblem> Missing(IEnumerable<string> present)
    {
        var have = present.Select(n => n.EndsWith(".xml", StringComparison.Ordinal) ? n[..^4] : n).ToHashSet(StringComparer.Ordinal);
        return ExpectedNames().Where(n => !have.Contains(n)).Select(n => new StoryProblem(n + ".xml", 0, "the file is missing: a player can reach it"));
    }
}

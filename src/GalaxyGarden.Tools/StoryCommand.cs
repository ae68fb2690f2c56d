using System.Text;
using GalaxyGarden.Tools.Story;

namespace GalaxyGarden.Tools;

/// <summary>
/// "story dump FILE": the records as JSON, then the reader's warnings and errors; exit 1 on an error.
/// "story lint [DIR]": one line per problem, "file: record N: problem"; exit 1 when there is any.
/// </summary>
public static class StoryCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter error) => args switch
    {
        ["dump", var file] => Dump(file, output, error),
        ["lint"] => Lint(RepoPaths.DefaultStoryFolder(), false, output, error),
        ["lint", "--complete"] => Lint(RepoPaths.DefaultStoryFolder(), true, output, error),
        ["lint", var directory] => Lint(directory, false, output, error),
        ["lint", var directory, "--complete"] => Lint(directory, true, output, error),
        _ => Usage(error),
    };

    private static int Dump(string file, TextWriter output, TextWriter error)
    {
        if (!File.Exists(file))
        {
            error.WriteLine($"story dump: no such file: {file}");
            return 2;
        }

        var script = StoryScript.Parse(Path.GetFileName(file), File.ReadAllText(file, Encoding.UTF8));
        return StoryDump.Write(script, output) ? 0 : 1;
    }

    /// <summary>With <paramref name="complete"/>, also every file a player can reach must be there.</summary>
    private static int Lint(string? directory, bool complete, TextWriter output, TextWriter error)
    {
        if (directory is null || !Directory.Exists(directory))
        {
            error.WriteLine($"story lint: no story folder: {directory ?? $"(no checkout found; give the folder, e.g. {RepoPaths.StoryFolder})"}");
            return 2;
        }

        var problems = 0;
        var found = Directory.EnumerateFiles(directory, "*.xml", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(directory, path).Replace('\\', '/'));
        var missing = complete ? StoryCatalogue.Missing(found) : [];
        foreach (var problem in new StoryLint().CheckDirectory(directory).Concat(missing))
        {
            output.WriteLine(problem);
            problems++;
        }

        return problems == 0 ? 0 : 1;
    }

    private static int Usage(TextWriter error)
    {
        error.WriteLine("usage: story dump FILE | story lint [DIR] [--complete]");
        return 2;
    }
}

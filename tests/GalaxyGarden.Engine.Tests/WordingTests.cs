/*
 * Checks the repository's own text instead of running the engine. One test searches the .cs and
 * .md lines of four folders for a phrase pattern and lists the hits, and the other looks for fixed
 * wording in README.md. Both start from RepoRoot, so the test binaries must lie somewhere below
 * the checkout they read.
 */
using System.Text.RegularExpressions;

namespace GalaxyGarden.Engine.Tests;

/// <summary>Rules are explained in this engine's own terms, and the README says what its commands really do.</summary>
public sealed partial class WordingTests
{
    /// <summary>
    /// Climbs from the test binary's folder, not the working directory, until a folder holds the
    /// solution file. Parent is null above the drive root, which ends the loop and leads to the
    /// throw.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "GalaxyGarden.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository was not found above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"original (platform|engine|toolkit)", RegexOptions.IgnoreCase)]
    private static partial Regex BorrowedReason();

    [Fact]
    public void No_comment_explains_a_rule_by_what_another_platform_did()
    {
        var root = RepoRoot();
        // A missing folder among these four makes the enumeration throw. The separators around bin
        // and obj keep a folder such as "binary" in the search.
        var offenders = new[] { "src", "tests", "bench", "docs" }
            .SelectMany(d => Directory.EnumerateFiles(Path.Combine(root, d), "*.*", SearchOption.AllDirectories))
            .Where(f => f.EndsWith(".cs", StringComparison.Ordinal) || f.EndsWith(".md", StringComparison.Ordinal))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.EndsWith(nameof(WordingTests) + ".cs", StringComparison.Ordinal))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, i, line)))
            .Where(x => BorrowedReason().IsMatch(x.line))
            .Select(x => $"{Path.GetRelativePath(root, x.f)}:{x.i + 1}: {x.line.Trim()}")
            .ToList();

        Assert.Empty(offenders);
    }

    [Fact]
    public void The_readme_says_how_to_run_the_window_benchmarks_and_how_days_count()
    {
        var readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));

        // Only text from "Benchmarks:" onwards counts. Without that heading IndexOf gives -1 and
        // the slice throws, which also fails the test.
        Assert.Contains("xvfb-run", readme[readme.IndexOf("Benchmarks:", StringComparison.Ordinal)..], StringComparison.Ordinal);
        Assert.Contains("`--day` counts from 0", readme, StringComparison.Ordinal);
        Assert.Contains("\"4 일차\"", readme, StringComparison.Ordinal);
        Assert.DoesNotContain("(a few seconds)", readme, StringComparison.Ordinal);
    }
}

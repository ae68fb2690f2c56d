/*
 * Runs the forge end to end on a small selection and checks how ForgeRunner treats its output
 * folder, and what InputDigest takes into account. The run tests build their options with Small
 * and look at the result's Skipped flag or at the files on disk. xUnit creates a new instance for
 * each test, so each has its own _temp folder, and Dispose removes it afterwards.
 */
using GalaxyGarden.Forge.Pipeline;

namespace GalaxyGarden.Forge.Tests;

/// <summary>
/// Forge runs on a small selection (one interface group and two sounds) into scratch folders:
/// same inputs give the same bytes, a current output is skipped, and concurrent runs take turns.
/// </summary>
public sealed class RunnerTests : IDisposable
{
    private readonly TempFolder _temp = new("forge-tests-");

    /// <summary>
    /// Without force a run may be skipped when its output is current, which the skip and
    /// concurrency tests rely on. Calls differ only in output, so differences between runs can't
    /// come from the selection.
    /// </summary>
    private static ForgeOptions Small(string output, bool force = false) => new(
        ForgeOutput.RepoRoot,
        output,
        force,
        [.. ArtGroups.All.Where(g => g.Name is "ui_buttons")],
        ["se_64", "bg_04"]);

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Two_runs_write_the_same_bytes()
    {
        var a = Path.Combine(_temp.Path, "a");
        var b = Path.Combine(_temp.Path, "b");

        ForgeRunner.Run(Small(a));
        ForgeRunner.Run(Small(b));

        // Paths are made relative and sorted because the two roots differ and the file system
        // promises no order of enumeration.
        var files = Directory.EnumerateFiles(a, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(a, f)).Order().ToList();
        // These two named files keep the comparison below from passing on two empty trees.
        Assert.Contains(Path.Combine("audio", "bg_04.wav"), files);
        Assert.Contains(Path.Combine("contact", "ui_buttons.png"), files);
        Assert.Equal(files, Directory.EnumerateFiles(b, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(b, f)).Order());
        Assert.All(files, f => Assert.True(File.ReadAllBytes(Path.Combine(a, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(b, f))), $"{f} differs between runs"));
    }

    [Fact]
    public void A_current_output_is_skipped_and_a_stale_one_is_made_again()
    {
        var output = Path.Combine(_temp.Path, "out");
        var first = ForgeRunner.Run(Small(output));
        var picture = Path.Combine(output, "atlas", "btn_p3_1.png");
        // Taken before the second run, so an equal time afterwards shows that the picture was not
        // written again.
        var written = File.GetLastWriteTimeUtc(picture);

        var second = ForgeRunner.Run(Small(output));

        Assert.False(first.Skipped);
        Assert.True(second.Skipped);
        Assert.Equal(written, File.GetLastWriteTimeUtc(picture));

        // The inputs stay the same here; a stamp that doesn't match their digest is enough to make
        // the output stale.
        File.WriteAllText(Path.Combine(output, ForgeRunner.StampFile), "an older digest\n");
        var third = ForgeRunner.Run(Small(output));
        Assert.False(third.Skipped);
        Assert.True(File.Exists(picture));
    }

    [Fact]
    public void Concurrent_runs_take_turns_and_leave_one_complete_output()
    {
        var output = Path.Combine(_temp.Path, "shared");

        var results = Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Task.Run(() => ForgeRunner.Run(Small(output))))).GetAwaiter().GetResult();

        // One run builds while the others wait, and each of those then finds a current output, so
        // two of the three report Skipped.
        Assert.Single(results, r => !r.Skipped);
        Assert.True(File.Exists(Path.Combine(output, "atlas", "atlas.json")));
        Assert.True(File.Exists(Path.Combine(output, "audio", "se_64.wav")));
        // Only direct children of the temp folder are listed, so this looks for working folders
        // left beside "shared", not inside it.
        Assert.DoesNotContain(Directory.EnumerateDirectories(_temp.Path), d => d.Contains(".tmp-", StringComparison.Ordinal) || d.Contains(".old-", StringComparison.Ordinal));
    }

    [Fact]
    public void The_digest_follows_the_sources_and_the_selection()
    {
        // A scratch repository with one real source and one file under obj, so each can be changed
        // without the other.
        var repo = Path.Combine(_temp.Path, "repo");
        var source = Path.Combine(repo, "src", "GalaxyGarden.Forge", "Art.cs");
        Directory.CreateDirectory(Path.GetDirectoryName(source)!);
        File.WriteAllText(source, "class A {}");
        Directory.CreateDirectory(Path.Combine(repo, "src", "GalaxyGarden.Forge", "obj"));
        File.WriteAllText(Path.Combine(repo, "src", "GalaxyGarden.Forge", "obj", "Generated.cs"), "build output");

        var before = InputDigest.Compute(repo);
        File.WriteAllText(Path.Combine(repo, "src", "GalaxyGarden.Forge", "obj", "Generated.cs"), "other build output");
        var buildOutputChanged = InputDigest.Compute(repo);
        File.WriteAllText(source, "class B {}");
        var sourceChanged = InputDigest.Compute(repo);

        Assert.Equal(before, buildOutputChanged);
        Assert.NotEqual(before, sourceChanged);
        // The tree is the same as for sourceChanged; only the selection text differs, so it must
        // be part of the digest.
        Assert.NotEqual(sourceChanged, InputDigest.Compute(repo, "ui_buttons;se_64"));
    }
}

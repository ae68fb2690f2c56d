using BenchmarkDotNet.Attributes;
using GalaxyGarden.Forge;
using GalaxyGarden.Forge.Audio;
using GalaxyGarden.Forge.Pipeline;

namespace GalaxyGarden.Bench.Forge;

/// <summary>
/// The forge's run time. Target: a full run (every picture, every sound, indexes and contact sheets)
/// well under 60 s on a developer machine; a run on a current output (the usual build) a fraction of a second.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 3)]
[MemoryDiagnoser]
public class ForgeBenchmark
{
    private string _repo = "";
    private string _scratch = "";

    [GlobalSetup]
    public void Setup()
    {
        _repo = FindRepo();
        _scratch = Path.Combine(Path.GetTempPath(), "forge-bench-" + Guid.NewGuid().ToString("N"));
        ForgeRunner.Run(new ForgeOptions(_repo, Path.Combine(_scratch, "current")));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_scratch, recursive: true);

    [Benchmark]
    public ForgeResult FullRun() => ForgeRunner.Run(new ForgeOptions(_repo, Path.Combine(_scratch, "full"), Force: true));

    [Benchmark]
    public ForgeResult RunOnCurrentOutput() => ForgeRunner.Run(new ForgeOptions(_repo, Path.Combine(_scratch, "current")));

    [Benchmark]
    public float[] OneMusicLoop() => SoundBank.Render("bg_10");

    [Benchmark]
    public int InterfaceGroup() => ArtGroups.All.Single(g => g.Name == "ui_heroines").Items().Sum(i => PictureRenderer.RenderPng(i).Length);

    /// <summary>The checkout: GALAXYGARDEN_REPO, or above the folder the benchmarks were started from.</summary>
    private static string FindRepo()
    {
        var given = Environment.GetEnvironmentVariable("GALAXYGARDEN_REPO");
        if (!string.IsNullOrEmpty(given))
        {
            return given;
        }

        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "GalaxyGarden.sln")))
            {
                // Later child processes inherit it, wherever the benchmark runner starts them.
                Environment.SetEnvironmentVariable("GALAXYGARDEN_REPO", dir.FullName);
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Run the benchmarks from inside the GalaxyGarden checkout or set GALAXYGARDEN_REPO.");
    }
}

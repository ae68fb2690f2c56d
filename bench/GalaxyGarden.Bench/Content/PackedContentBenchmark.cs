using BenchmarkDotNet.Attributes;
using GalaxyGarden.Server;
using Microsoft.Extensions.Logging.Abstractions;

namespace GalaxyGarden.Bench.Content;

/// <summary>
/// What the content service's start spends on the three packages: packing them from the pictures
/// (a first start, or pictures changed since) against reusing the files an earlier start kept (the
/// note of the pictures read from the directory, then each kept file's digest checked).
/// </summary>
[MemoryDiagnoser]
public class PackedContentBenchmark
{
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "gg-bench-packed-" + Guid.NewGuid().ToString("N"));
    private string _packages = "";
    private string _kept = "";
    private string _fresh = "";

    [GlobalSetup]
    public void Setup()
    {
        _packages = BenchContent.PackagesFolder(_scratch);
        Console.WriteLine("// content: " + BenchContent.Describe);
        _kept = Path.Combine(_scratch, "kept");
        ContentStore.Pack(_packages, NullLogger.Instance, _kept);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_scratch, recursive: true);

    [IterationSetup(Target = nameof(PackAtFirstStart))]
    public void FreshFolder() => _fresh = Path.Combine(_scratch, "fresh-" + Guid.NewGuid().ToString("N"));

    [IterationCleanup(Target = nameof(PackAtFirstStart))]
    public void DropFreshFolder() => Directory.Delete(_fresh, recursive: true);

    [Benchmark(Baseline = true)]
    public int PackAtFirstStart() => ContentStore.Pack(_packages, NullLogger.Instance, _fresh).Made.Packed;

    [Benchmark]
    public int ReuseAtLaterStart() => ContentStore.Pack(_packages, NullLogger.Instance, _kept).Made.Reused;
}

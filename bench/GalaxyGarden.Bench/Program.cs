using BenchmarkDotNet.Running;

namespace GalaxyGarden.Bench;

/// <summary>All benchmarks of the solution; pick with --filter, e.g. --filter '*Story*'.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}

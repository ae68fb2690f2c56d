using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using GalaxyGarden.Tools;
using GalaxyGarden.Tools.Play;

namespace GalaxyGarden.Bench.Playthrough;

/// <summary>
/// One whole term of the real game, headless, played through its input as fast as the clock can be
/// stepped: the boot from a fresh data folder (services on loopback, the first download), the
/// prologue, twenty days and the ending. Target: under 2 s per term.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class TermBenchmark
{
    [Params(0, 4)]
    public int Heroine { get; set; }

    [Benchmark(Description = "one term from a fresh data folder, best answers, nothing bought")]
    public int WholeTerm()
    {
        var outcome = PlaythroughCommand.Play(new PlaythroughCommand.Options(new PlayStrategy(Heroine, Answers.Best, Buying.None, 1), null, 1));
        if (!outcome.Succeeded)
        {
            throw new InvalidOperationException("The term did not reach its ending cleanly: " + string.Join("; ", outcome.Errors));
        }

        return outcome.Terms[0].Days.Count;
    }
}

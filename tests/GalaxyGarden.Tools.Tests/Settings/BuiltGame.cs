using System.Diagnostics;

namespace GalaxyGarden.Tools.Tests.Settings;

/// <summary>The game as the solution's Release build left it, beside the content its service packs, run headless to its end.</summary>
public static class BuiltGame
{
    /// <summary>Where the built game is: the tests run from their own output folder inside the checkout.</summary>
    public static string Program()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var game = Path.Combine(dir.FullName, "src", "GalaxyGarden", "bin", "Release", "net10.0", "GalaxyGarden.dll");
            if (File.Exists(game))
            {
                return game;
            }
        }

        throw new InvalidOperationException("Build the solution in Release first.");
    }

    /// <summary>Runs the built game with <paramref name="arguments"/> until it ends (two minutes at the most): its exit code and what it printed.</summary>
    public static (int Exit, string Output, string Error) Run(params string[] arguments)
    {
        using var run = ChildProcess.Start(new ProcessStartInfo("dotnet", [Program(), .. arguments]));
        Assert.True(run.Exited(120_000), "the headless run did not end");
        return (run.Process.ExitCode, run.Output, run.Error);
    }
}

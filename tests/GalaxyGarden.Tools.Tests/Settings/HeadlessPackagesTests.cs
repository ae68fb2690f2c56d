using System.Diagnostics;
using GalaxyGarden.Engine.Storage;

namespace GalaxyGarden.Tools.Tests.Settings;

/// <summary>A short headless run of the built game against its own content service, with a cold package cache.</summary>
public sealed class HeadlessPackagesTests : IDisposable
{
    private readonly TempFolder _temp = new("gg-headless-");

    public void Dispose() => _temp.Dispose();

    /// <summary>The game as built, beside the content its service packs.</summary>
    private static string BuiltGame()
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

    [Fact]
    public void A_five_second_story_run_waits_for_its_packages_opens_the_story_and_fills_the_cache()
    {
        using var run = Process.Start(new ProcessStartInfo("dotnet",
            [BuiltGame(), "--headless", "--seconds", "5", "--story", "normal_story", "--heroine", "2", "--day", "1",
             "--data-dir", Path.Combine(_temp.Path, "data"), "--CacheDir", Path.Combine(_temp.Path, "cache")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var error = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEnd();
        Assert.True(run.WaitForExit(120_000), "the headless run did not end");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Scene stack: IntroScene > StoryScene", output, StringComparison.Ordinal);
        Assert.Equal(3, Directory.GetFiles(Path.Combine(_temp.Path, "cache", "packages"), "*" + PackageCache.Extension).Length);
        Assert.DoesNotContain("error", error.Result, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void With_the_usual_port_taken_the_game_moves_to_another_quietly()
    {
        System.Net.Sockets.TcpListener? holder = null;
        try
        {
            // Reusing the address as Kestrel does: earlier connections' TIME_WAIT must not keep the test off the port.
            holder = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 5080);
            holder.Server.SetSocketOption(System.Net.Sockets.SocketOptionLevel.Socket, System.Net.Sockets.SocketOptionName.ReuseAddress, true);
            holder.Start();
        }
        catch (System.Net.Sockets.SocketException)
        {
            // Someone else holds it already, which serves as well.
            holder = null;
        }

        try
        {
            // The services start once the title is left (the title alone needs none of them). Enough
            // frames past the switch that a busy machine still sees them up before the run ends.
            using var run = Process.Start(new ProcessStartInfo("dotnet",
                [BuiltGame(), "--headless", "--frames", "400", "--open", "HomeScene", "--data-dir", Path.Combine(_temp.Path, "data"), "--CacheDir", Path.Combine(_temp.Path, "cache")])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
            var error = run.StandardError.ReadToEndAsync();
            var output = run.StandardOutput.ReadToEnd();
            Assert.True(run.WaitForExit(120_000), "the headless run did not end");

            Assert.Equal(0, run.ExitCode);
            var all = output + error.Result;
            Assert.DoesNotContain("Hosting failed", all, StringComparison.Ordinal);
            Assert.DoesNotContain("   at ", all, StringComparison.Ordinal);
            Assert.Contains("(http://127.0.0.1:5080 is taken)", File.ReadAllText(Path.Combine(_temp.Path, "data", "galaxygarden.log")), StringComparison.Ordinal);
        }
        finally
        {
            holder?.Stop();
        }
    }
}

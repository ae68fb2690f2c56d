using GalaxyGarden.Engine.Storage;

namespace GalaxyGarden.Tools.Tests.Settings;

/// <summary>
/// A short headless run of the built game against its own content service, with a cold package cache.
/// Alone: the service's usual port is one for the whole machine, and the headless games of the tests
/// beside it in this process take it too.
/// </summary>
[Collection(Services.WholeProcessCollection.Name)]
public sealed class HeadlessPackagesTests : IDisposable
{
    private readonly TempFolder _temp = new("gg-headless-");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_five_second_story_run_waits_for_its_packages_opens_the_story_and_fills_the_cache()
    {
        var (exit, output, error) = BuiltGame.Run("--headless", "--seconds", "5", "--story", "normal_story", "--heroine", "2", "--day", "1",
            "--data-dir", Path.Combine(_temp.Path, "data"), "--CacheDir", Path.Combine(_temp.Path, "cache"));

        Assert.Equal(0, exit);
        Assert.Contains("Scene stack: IntroScene > StoryScene", output, StringComparison.Ordinal);
        Assert.Equal(3, Directory.GetFiles(Path.Combine(_temp.Path, "cache", "packages"), "*" + PackageCache.Extension).Length);
        Assert.DoesNotContain("error", error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void With_the_usual_port_taken_the_game_moves_to_another_quietly()
    {
        // Someone else may hold it already, which serves only while they keep it: another test's game
        // lets it go any moment. So the test takes it itself as soon as it is free, for its whole run.
        System.Net.Sockets.TcpListener? holder = null;
        var until = DateTime.UtcNow.AddSeconds(30);
        while (holder is null)
        {
            try
            {
                // Reusing the address as Kestrel does: earlier connections' TIME_WAIT must not keep the test off the port.
                holder = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 5080);
                holder.Server.SetSocketOption(System.Net.Sockets.SocketOptionLevel.Socket, System.Net.Sockets.SocketOptionName.ReuseAddress, true);
                holder.Start();
            }
            catch (System.Net.Sockets.SocketException)
            {
                holder?.Server.Dispose();
                holder = null;
                if (DateTime.UtcNow > until)
                {
                    // Held for half a minute: by a long-lived service of the machine, which keeps it taken.
                    break;
                }

                Thread.Sleep(100);
            }
        }

        try
        {
            // The services start once the title is left (the title alone needs none of them). Enough
            // frames past the switch that a busy machine still sees them up before the run ends.
            var (exit, output, error) = BuiltGame.Run("--headless", "--frames", "400", "--open", "HomeScene",
                "--data-dir", Path.Combine(_temp.Path, "data"), "--CacheDir", Path.Combine(_temp.Path, "cache"));

            Assert.Equal(0, exit);
            var all = output + error;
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

using GalaxyGarden.Engine.Storage;

namespace GalaxyGarden.Tools.Tests.Settings;

/// <summary>A short headless run of the built game against its own content service, with a cold package cache.</summary>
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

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

    /// <summary>
    /// A tester's keys and taps with "--story" are for the story: the back key pressed once it stands
    /// opens its leave box, and "나가기" there leaves it. They used to wait for the title only, so the
    /// key went to the title before the story came and the leave box never showed.
    /// </summary>
    [Fact]
    public void Taps_given_with_a_story_wait_for_the_story()
    {
        var (exit, output, error) = BuiltGame.Run("--headless", "--seconds", "20", "--story", "normal_story", "--heroine", "2", "--day", "1",
            "--tap", "key:Escape,btn_yes",
            "--data-dir", Path.Combine(_temp.Path, "data"), "--CacheDir", Path.Combine(_temp.Path, "cache"));

        Assert.Equal(0, exit);
        Assert.Contains("--tap: pressing 'btn_yes'.", File.ReadAllText(Path.Combine(_temp.Path, "data", "galaxygarden.log")), StringComparison.Ordinal);
        var stack = output.Split('\n').Last(l => l.StartsWith("Scene stack: ", StringComparison.Ordinal)).Trim();
        Assert.DoesNotContain("StoryScene", stack, StringComparison.Ordinal);
        Assert.DoesNotContain("error", error, StringComparison.OrdinalIgnoreCase);
    }

    private const string ServicesStart = "The built-in services start: something needs them now.";

    /// <summary>A five-second headless story run on the given folders: its output and its log.</summary>
    private static (string Output, string Log) StoryRun(string data, string cache)
    {
        var (exit, output, error) = BuiltGame.Run("--headless", "--seconds", "5", "--story", "normal_story", "--heroine", "2", "--day", "1",
            "--data-dir", data, "--CacheDir", cache);
        Assert.Equal(0, exit);
        Assert.DoesNotContain("error", error, StringComparison.OrdinalIgnoreCase);
        return (output, File.ReadAllText(Path.Combine(data, "galaxygarden.log")));
    }

    [Theory]
    [InlineData("every package cached", false)]
    [InlineData("a package missing", true)]
    [InlineData("a cached package changed", true)]
    public void A_story_whose_packages_are_all_cached_starts_no_service_and_a_missing_or_changed_one_is_fetched_again(string cache, bool starts)
    {
        var packages = Path.Combine(_temp.Path, "cache", "packages");
        var filled = StoryRun(Path.Combine(_temp.Path, "data"), Path.Combine(_temp.Path, "cache"));
        Assert.Contains(ServicesStart, filled.Log, StringComparison.Ordinal);
        var files = Directory.GetFiles(packages, "*" + PackageCache.Extension).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(3, files.Length);
        var written = files.Select(File.ReadAllBytes).ToArray();
        var odd = files.OrderBy(f => new FileInfo(f).Length).First();
        switch (cache)
        {
            case "a package missing":
                File.Delete(odd);
                break;
            case "a cached package changed":
                var bytes = File.ReadAllBytes(odd);
                bytes[bytes.Length / 2] ^= 0x20;
                File.WriteAllBytes(odd, bytes);
                break;
        }

        var again = StoryRun(Path.Combine(_temp.Path, "data2"), Path.Combine(_temp.Path, "cache"));

        Assert.Contains("Scene stack: IntroScene > StoryScene", again.Output, StringComparison.Ordinal);
        Assert.Equal(starts, again.Log.Contains(ServicesStart, StringComparison.Ordinal));
        Assert.Equal(cache == "a cached package changed", again.Log.Contains("is damaged and is downloaded again", StringComparison.Ordinal));
        // Whatever was refused or missing is back as the service sent it; nothing else was touched.
        Assert.Equal(files, Directory.GetFiles(packages, "*" + PackageCache.Extension).Order(StringComparer.Ordinal));
        Assert.Equal(written, files.Select(File.ReadAllBytes));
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
            // The services start once a package is missing from the cache (here: all of them, on the way
            // to the screen). Enough frames that a busy machine still sees them up before the run ends.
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

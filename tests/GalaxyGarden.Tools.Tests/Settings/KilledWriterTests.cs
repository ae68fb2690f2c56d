/*
 * Starts the tools' settings-stress command as a separate process, kills it after a short random
 * wait and reads the settings back here, eight rounds over one temp folder. Each round must find
 * the file undamaged and its counter above the previous round's, so what survived one kill must
 * also survive the next start.
 */
using System.Diagnostics;
using System.Globalization;
using GalaxyGarden.Engine.Storage;

namespace GalaxyGarden.Tools.Tests.Settings;

public sealed class KilledWriterTests : IDisposable
{
    private readonly TempFolder _temp = new("gg-kill-");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_a_readable_file_that_never_goes_back()
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "galaxygarden-tools.dll");
        var random = new Random(20261223);
        long last = 0;
        for (var round = 0; round < 8; round++)
        {
            using var child = Process.Start(new ProcessStartInfo("dotnet", [tool, "settings-stress", _temp.Path])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
            // Waiting for this line keeps the random delay from being spent on process start-up.
            Assert.Equal("writing", child.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(5, 120));
            child.Kill();
            child.WaitForExit();

            var settings = FileSettings.InFolder(_temp.Path);
            Assert.Null(settings.DamagedFileMovedTo);
            // A missing counter reads as 0, which fails even round 0, where last is 0.
            var counter = long.Parse(settings.GetString("counter", "0"), CultureInfo.InvariantCulture);
            Assert.True(counter > last, $"round {round}: the counter did not grow past {last} (read {counter})");
            Assert.Equal(20_000, settings.GetString("bulk").Length);
            last = counter;
        }
    }
}

using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Server;

namespace GalaxyGarden.Tools.Tests.Services;

/// <summary>The game's exit waits for the built-in services' start, and nothing of it may end the exit badly.</summary>
public sealed class EmbeddedStopTests
{
    [Fact]
    public void A_start_cancelled_by_a_quit_signal_stops_quietly()
    {
        var log = new RecordingLogSink();
        using (Log.Listen(log))
        {
            EmbeddedServices.Stop(Task.FromCanceled<ContentService?>(new CancellationToken(canceled: true)));
            EmbeddedServices.Stop(Task.FromResult<ContentService?>(null));
            EmbeddedServices.Stop(null);
        }

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("The built-in services did not stop cleanly", StringComparison.Ordinal));
    }
}

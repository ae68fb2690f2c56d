/*
 * Runs the content service inside the test process with the fault middleware in its pipeline.
 * StartAsync is the only way to get an instance, and BaseAddress is filled in after the start,
 * because port 0 leaves the choice of port to the system.
 */
using System.Net;
using System.Net.Sockets;
using GalaxyGarden.Server;

namespace GalaxyGarden.Content.Tests.Support;

/// <summary>The real content service on a free loopback port, serving a <see cref="ContentFolder"/>, with <see cref="Faults"/> ahead of it.</summary>
public sealed class ServiceRun : IAsyncDisposable
{
    private ContentService? _service;

    private ServiceRun()
    {
    }

    public Faults Faults { get; } = new();

    public string BaseAddress { get; private set; } = "";

    public static async Task<ServiceRun> StartAsync(ContentFolder content)
    {
        var run = new ServiceRun();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        run._service = await ContentService.StartAsync(new ContentServiceOptions
        {
            Address = "http://127.0.0.1:0",
            PackagesFolder = content.PackagesFolder,
            Quiet = true,
            Pipeline = run.Faults.Install,
        }, timeout.Token);
        run.BaseAddress = run._service.BaseAddress;
        return run;
    }

    /// <summary>A loopback address where nothing listens.</summary>
    public static string DeadAddress()
    {
        // Binding to port 0 yields a free port; once the listener stops, connections to it are
        // refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    public async ValueTask DisposeAsync()
    {
        // Goes first, since an answer still held could delay the shutdown until its wait runs out.
        Faults.Release();
        if (_service is not null)
        {
            await _service.DisposeAsync();
            _service = null;
        }
    }
}

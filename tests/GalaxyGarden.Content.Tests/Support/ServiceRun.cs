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

    // Ports handed out as dead stay bound (never listening) for the whole test run: a port merely freed
    // can be taken at once by another process's server on a shared machine, which then answers the request.
    private static readonly List<Socket> HeldDeadPorts = [];

    /// <summary>A loopback address where nothing listens: the port stays bound without listening, so a
    /// connection to it is refused for as long as the tests run.</summary>
    public static string DeadAddress()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        lock (HeldDeadPorts)
        {
            HeldDeadPorts.Add(socket);
        }

        var port = ((IPEndPoint)socket.LocalEndPoint!).Port;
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

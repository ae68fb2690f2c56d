using System.Net;
using System.Net.Sockets;

namespace GalaxyGarden.TestSupport;

/// <summary>Loopback ports for servers a test starts on an address of its own.</summary>
public static class LoopbackPorts
{
    /// <summary>A port nothing listens on at this moment (another process may still take it before the test does).</summary>
    public static int Free()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}

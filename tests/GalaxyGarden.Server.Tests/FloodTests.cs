using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using GalaxyGarden.Server.Companion;
using GalaxyGarden.Server.Tests.Support;
using Xunit.Abstractions;

namespace GalaxyGarden.Server.Tests;

/// <summary>
/// More connections than the service's open-file limit allows, each sending half a request and then
/// nothing: the service refuses what is past its limit, lets the silent ones go when their header time
/// is up, keeps its memory, and answers as before. Loopback only, a fixed number of sockets, a few seconds.
/// </summary>
public sealed class FloodTests(ITestOutputHelper output)
{
    private const int FileLimit = 1024;
    private const int Sockets = 3000;

    [Fact]
    public async Task A_flood_of_silent_connections_past_the_file_limit_leaves_memory_bounded_and_the_service_answering()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        await using var database = await TestDatabase.CreateAsync(StorageProvider.Sqlite);
        await using var service = await StandaloneService.StartAsync(database, openFileLimit: FileLimit, settings: ["--Content:RequestHeadersTimeoutSeconds", "2"]);
        var client = new GameClient(service.BaseAddress, CompanionOptions.DefaultPackageName);
        var before = ResidentBytes(service.ProcessId);

        var flood = new List<Socket>();
        var half = Encoding.ASCII.GetBytes($"POST /ProductList HTTP/1.1\r\nHost: 127.0.0.1:{service.Port}\r\nContent-Type: application/x-www-form-urlencoded\r\n");
        try
        {
            for (var i = 0; i < Sockets; i++)
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                flood.Add(socket);
                try
                {
                    await socket.ConnectAsync(IPAddress.Loopback, service.Port).WaitAsync(TimeSpan.FromSeconds(5));
                    await socket.SendAsync(half);
                }
                catch (Exception e) when (e is SocketException or TimeoutException)
                {
                    // Refused or dropped past the limit: what a flood should get.
                }
            }

            // The flood is still open: the silent ones are let go after their header time and the service answers meanwhile.
            var peak = before;
            StepAnswer? during = null;
            for (var second = 0; second < 15 && during?.Status != HttpStatusCode.OK; second++)
            {
                await Task.Delay(1000);
                Assert.False(service.HasExited, "the service died under the flood:\n" + service.Log);
                peak = Math.Max(peak, ResidentBytes(service.ProcessId));
                try
                {
                    during = await client.ProductListAsync().WaitAsync(TimeSpan.FromSeconds(5));
                }
                catch (Exception e) when (e is HttpRequestException or TimeoutException)
                {
                }
            }

            output.WriteLine($"{Sockets} silent connections under a limit of {FileLimit} files: resident {before >> 20} MB before, peak {peak >> 20} MB; " +
                $"answered during the flood: {during?.Status}");
            Assert.Equal(HttpStatusCode.OK, during?.Status);
            Assert.True(peak - before < 300L << 20, $"the service's memory grew {(peak - before) >> 20} MB under the flood");
        }
        finally
        {
            foreach (var socket in flood)
            {
                socket.Dispose();
            }
        }

        var after = await client.ProductListAsync();
        Assert.Equal((HttpStatusCode.OK, "10000"), (after.Status, after.MsgCode));
        Assert.False(service.HasExited);
    }

    private static long ResidentBytes(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid.ToString(CultureInfo.InvariantCulture)}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
            }
        }

        return 0;
    }
}

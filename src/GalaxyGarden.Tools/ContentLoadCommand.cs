/*
 * Starts the service under load in a child process and turns what it measures into an exit code.
 * After the options are checked, the run takes a free loopback port, starts the child and
 * downloads each package once, which both waits for the service and records the expected sizes.
 * Only then does it take the memory baseline and open the stalled sockets, followed by a memory
 * sampler and the downloading clients side by side. Those tasks share the stop token, the latency
 * list, the failure count and the peak, and the results are read only after all of them have
 * finished. The child is killed on the way out, whether the run succeeded or threw.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace GalaxyGarden.Tools;

/// <summary>
/// A loopback load test of the content service: it starts the real service in a child process,
/// opens clients that ask for the largest package and then stop reading, runs normal clients that
/// download packages in a loop beside them, and reports the service's memory growth (resident set,
/// from /proc) and the normal clients' latencies. It exits 1 when a normal download failed, the
/// memory grew past --max-growth MB or the downloads' p99 is over --max-p99 ms.
/// </summary>
public static class ContentLoadCommand
{
    /// <summary>
    /// Clients cycle through these names, and the warm-up fetches each of them once, so every name
    /// used in the load has a known size.
    /// </summary>
    private static readonly string[] Packages = ["bg", "illust", "meteor"];

    /// <summary>
    /// Returns 2 when the options are unusable or the system is not Linux, before any process is
    /// started; otherwise 0 or 1 from the run itself.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var options = Options.Parse(args, error);
        if (options is null)
        {
            error.WriteLine("usage: galaxygarden-tools content-load [--stalled 400] [--normal 64] [--seconds 20] [--max-growth 256] [--max-p99 2000]");
            error.WriteLine("                                       [--server DLL] [--packages DIR]");
            return 2;
        }

        if (!OperatingSystem.IsLinux())
        {
            error.WriteLine("content-load reads the service's memory from /proc and runs on Linux only.");
            return 2;
        }

        return RunAsync(options, output, error).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(Options options, TextWriter output, TextWriter error)
    {
        // The port is chosen here and handed to the child as its address, so the HTTP clients and
        // the raw sockets know where to connect without parsing the service's output.
        var port = FreePort();
        var address = $"http://127.0.0.1:{port.ToString(CultureInfo.InvariantCulture)}";
        // dotnet runs the DLL inside its own process, so server.Id is the process whose resident
        // memory is read later.
        var start = new ProcessStartInfo("dotnet", [options.Server, "--Content:Address", address, "--Content:PackagesFolder", options.PackagesFolder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["Logging__LogLevel__Default"] = "Warning";
        using var server = Process.Start(start)!;
        // Standard output is read and dropped: with the stream redirected, an unread pipe would
        // fill up and block the service in the middle of the test.
        server.OutputDataReceived += (_, _) => { };
        server.ErrorDataReceived += (_, e) =>
        {
            // A null Data marks the end of the stream, not an empty line.
            if (e.Data is not null)
            {
                error.WriteLine("server: " + e.Data);
            }
        };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        try
        {
            // One connection per normal client lets each loop download without queueing for a
            // connection, which would otherwise be counted as service latency.
            using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Normal, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
            {
                Timeout = TimeSpan.FromSeconds(60),
            };
            var sizes = await WarmUpAsync(client, address);
            output.WriteLine($"service pid {server.Id.ToString(CultureInfo.InvariantCulture)} on {address}; packages: {string.Join(", ", sizes.Select(s => $"{s.Key} {s.Value / 1024.0 / 1024.0:0.0} MB"))}");
            // The pause lets memory settle after the warm-up, so the cost of starting and of the
            // first requests falls into the baseline rather than into the measured growth.
            await Task.Delay(1000);
            var baseline = ResidentBytes(server.Id);
            output.WriteLine($"resident before load: {Mb(baseline)}");

            // The sockets stay in this list, open and unread, for the whole load; they are
            // disposed only after the open ones have been counted.
            var stalled = await OpenStalledAsync(port, options.Stalled);
            output.WriteLine($"{stalled.Count} clients asked for illust and stopped reading");

            var latencies = new List<double>();
            var failures = 0;
            var peak = baseline;
            // The time starts running here, after the stalled clients are connected. The loops
            // look at the token only between downloads, so a download under way at the end still
            // finishes and counts, and the load may last a little longer than the given seconds.
            using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(options.Seconds));
            var sampler = Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    // Only this task writes the peak, and it is read after the sampler has been
                    // awaited, so it needs no lock. A spike shorter than the 200 ms between
                    // samples can go unseen.
                    peak = Math.Max(peak, ResidentBytes(server.Id));
                    await Task.Delay(200);
                }
            });
            var normal = Enumerable.Range(0, options.Normal).Select(i => Task.Run(async () =>
            {
                // Starting at the client's own index spreads the load over the packages: client 0
                // begins with bg, client 1 with illust, client 2 with meteor, and client 3 with bg
                // again.
                var n = i;
                while (!stop.IsCancellationRequested)
                {
                    var name = Packages[n++ % Packages.Length];
                    var clock = Stopwatch.StartNew();
                    try
                    {
                        var bytes = await client.GetByteArrayAsync($"{address}/Varizure/Android/{name}");
                        // A body whose length differs from the warm-up's counts as a failure, and
                        // its time is left out of the latencies.
                        if (bytes.Length != sizes[name])
                        {
                            Interlocked.Increment(ref failures);
                            continue;
                        }

                        // List is not safe for concurrent writers, and all the normal clients add
                        // to this one.
                        lock (latencies)
                        {
                            latencies.Add(clock.Elapsed.TotalMilliseconds);
                        }
                    }
                    catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
                    {
                        // A timeout of the client arrives as TaskCanceledException, so a download
                        // that takes over 60 s is a failure here and does not end the loop.
                        Interlocked.Increment(ref failures);
                    }
                }
            })).ToArray();
            await Task.WhenAll(normal);
            await sampler;

            // This must come before the sockets are disposed, since it reads from them.
            var stillOpen = stalled.Count(IsOpen);
            var during = ResidentBytes(server.Id);
            foreach (var socket in stalled)
            {
                socket.Dispose();
            }

            // Gives the service time to notice the closed connections. The figure taken afterwards
            // is only reported; the limit is checked against the peak.
            await Task.Delay(5000);
            var after = ResidentBytes(server.Id);
            // Percentile and the maximum below both rely on ascending order.
            latencies.Sort();
            output.WriteLine($"normal clients: {latencies.Count} downloads in {options.Seconds} s, {failures} failed; " +
                $"p50 {Percentile(latencies, 0.50):0} ms, p99 {Percentile(latencies, 0.99):0} ms, max {(latencies.Count > 0 ? latencies[^1] : 0):0} ms");
            output.WriteLine($"stalled clients the service had not closed at the end: {stillOpen} of {stalled.Count}");
            output.WriteLine($"resident: before {Mb(baseline)}, peak {Mb(peak)} (growth {Mb(peak - baseline)}), at the end {Mb(during)}, 5 s after the stalled clients left {Mb(after)} (growth {Mb(after - baseline)})");

            // A load run is a check: one that saw failures or missed a limit must not pass for a good one.
            var missed = new List<string>();
            // Having no successful download is a miss of its own, because the percentile of an
            // empty list is 0 and would pass the latency limit.
            if (failures > 0 || latencies.Count == 0)
            {
                missed.Add($"{failures} normal downloads failed, {latencies.Count} succeeded");
            }

            // The long factor keeps the product from overflowing: 2048 MB in bytes is already one
            // more than an int can hold.
            if (peak - baseline > options.MaxGrowthMb * 1024L * 1024)
            {
                missed.Add($"the service's memory grew {Mb(peak - baseline)}, over --max-growth {options.MaxGrowthMb} MB");
            }

            if (Percentile(latencies, 0.99) > options.MaxP99Ms)
            {
                missed.Add($"the normal downloads' p99 {Percentile(latencies, 0.99):0} ms is over --max-p99 {options.MaxP99Ms} ms");
            }

            foreach (var line in missed)
            {
                error.WriteLine("content-load: " + line);
            }

            return missed.Count == 0 ? 0 : 1;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or SocketException)
        {
            error.WriteLine($"content-load: {e.Message}");
            return 1;
        }
        finally
        {
            // Disposing a Process only releases the handle, so without the kill the service would
            // outlive the tool and keep its port.
            if (!server.HasExited)
            {
                server.Kill();
                await server.WaitForExitAsync();
            }
        }
    }

    /// <summary>
    /// Retries every 200 ms while the service is still starting. Once 60 s have passed the filter
    /// no longer matches, and the exception reaches RunAsync, which reports it and returns 1.
    /// </summary>
    private static async Task<Dictionary<string, long>> WarmUpAsync(HttpClient client, string address)
    {
        var sizes = new Dictionary<string, long>(StringComparer.Ordinal);
        var until = DateTime.UtcNow.AddSeconds(60);
        while (true)
        {
            try
            {
                foreach (var name in Packages)
                {
                    sizes[name] = (await client.GetByteArrayAsync($"{address}/Varizure/Android/{name}")).Length;
                }

                return sizes;
            }
            catch (HttpRequestException) when (DateTime.UtcNow < until)
            {
                await Task.Delay(200);
            }
        }
    }

    /// <summary>Sockets with a small receive window that send one request and never read the answer.</summary>
    private static async Task<List<Socket>> OpenStalledAsync(int port, int count)
    {
        var sockets = new List<Socket>();
        var request = Encoding.ASCII.GetBytes($"GET /Varizure/Android/illust HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\n\r\n");
        for (var i = 0; i < count; i++)
        {
            // The receive buffer is set before connecting so that it applies from the handshake
            // on. It keeps the kernel from taking in much of the answer, which leaves the rest for
            // the service to hold back.
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveBufferSize = 4096 };
            await socket.ConnectAsync(IPAddress.Loopback, port);
            await socket.SendAsync(request);
            sockets.Add(socket);
        }

        return sockets;
    }

    /// <summary>True when the service still keeps the connection: reading what is buffered ends neither in its end nor in a reset.</summary>
    private static bool IsOpen(Socket socket)
    {
        socket.Blocking = false;
        var buffer = new byte[65536];
        // At most 64 reads of 64 KiB, 4 MiB in all, so a service that keeps sending cannot hold
        // the check up; a connection still delivering after that counts as open.
        for (var i = 0; i < 64; i++)
        {
            try
            {
                if (socket.Receive(buffer) == 0)
                {
                    return false;
                }
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.WouldBlock)
            {
                // Nothing more is buffered and no end was seen, so the connection still stands.
                return true;
            }
            catch (SocketException)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The VmRSS line reads like "VmRSS:   1234 kB", which gives 1234 * 1024 bytes. Without such a
    /// line the result is 0; if the process is gone, opening the file throws an IOException, which
    /// ends the run with 1.
    /// </summary>
    private static long ResidentBytes(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid.ToString(CultureInfo.InvariantCulture)}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                var kb = long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                return kb * 1024;
            }
        }

        return 0;
    }

    /// <summary>
    /// Nearest rank on a sorted list: for 200 values, p99 is rank 198, index 197; for 5 values, p50
    /// is rank 3, index 2.
    /// </summary>
    private static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];

    private static string Mb(long bytes) => $"{bytes / 1024.0 / 1024.0:0.0} MB";

    private static int FreePort()
    {
        // Port 0 asks the system for any free port. The listener has to stop before the service
        // can bind the same one.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private sealed record Options(int Stalled, int Normal, int Seconds, int MaxGrowthMb, int MaxP99Ms, string Server, string PackagesFolder)
    {
        public static Options? Parse(string[] args, TextWriter error)
        {
            int stalled = 400, normal = 64, seconds = 20, maxGrowth = 256, maxP99 = 2000;
            string? server = null, packages = null;
            for (var i = 0; i < args.Length; i++)
            {
                if (i + 1 >= args.Length)
                {
                    return null;
                }

                // The index moves on to the value, so the option's name is now one behind it: for
                // "--normal 8", value is "8" and args[i - 1] is "--normal". A repeated option
                // keeps its last value.
                var value = args[++i];
                switch (args[i - 1])
                {
                    case "--stalled": stalled = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--normal": normal = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--seconds": seconds = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--max-growth": maxGrowth = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--max-p99": maxP99 = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--server": server = value; break;
                    case "--packages": packages = value; break;
                    default: return null;
                }
            }

            server ??= FindBuilt(Path.Combine("src", "GalaxyGarden.Server", "bin", "Release", "net10.0", "GalaxyGarden.Server.dll"));
            packages ??= FindBuilt(Path.Combine("src", "GalaxyGarden.Server", "bin", "Release", "net10.0", "content", "packages"));
            if (server is null || packages is null)
            {
                error.WriteLine("Build the solution in Release first, or give --server and --packages.");
                return null;
            }

            return new Options(stalled, normal, seconds, maxGrowth, maxP99, server, packages);
        }

        /// <summary>The path under the repository this tool was built in.</summary>
        private static string? FindBuilt(string relative)
        {
            // Walks up from the program's folder to the root and takes the first match, so the
            // nearest enclosing folder wins; null means that none was found.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, relative);
                if (File.Exists(candidate) || Directory.Exists(candidate))
                {
                    return candidate;
                }
            }

            return null;
        }
    }
}

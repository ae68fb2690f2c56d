using System.Diagnostics;
using System.Net;

namespace GalaxyGarden.Server.Tests.Support;

/// <summary>
/// The standalone service as an operator runs it: its own process (dotnet GalaxyGarden.Server.dll)
/// listening on a loopback port, configured by command-line settings, killed or stopped by the test.
/// </summary>
public sealed class StandaloneService : IAsyncDisposable
{
    private readonly ChildProcess _process;

    private StandaloneService(ChildProcess process, string baseAddress)
    {
        _process = process;
        BaseAddress = baseAddress;
    }

    public string BaseAddress { get; }

    public int Port => new Uri(BaseAddress).Port;

    /// <summary>The process's id (the shell's exec keeps it when a file limit was set).</summary>
    public int ProcessId => _process.Process.Id;

    public bool HasExited => _process.HasExited;

    public string Log => _process.All;

    /// <summary>
    /// Starts it and returns once it answers a product list. <paramref name="openFileLimit"/> starts it
    /// under that limit of open files (Linux, through the shell's ulimit); <paramref name="settings"/>
    /// are more command-line settings.
    /// </summary>
    public static async Task<StandaloneService> StartAsync(TestDatabase database, int? port = null, int? openFileLimit = null, params string[] settings)
    {
        var address = $"http://127.0.0.1:{port ?? LoopbackPorts.Free()}";
        var info = new ProcessStartInfo(openFileLimit is null ? "dotnet" : "/bin/sh") { UseShellExecute = false };
        if (openFileLimit is { } limit)
        {
            // The shell's arguments after the script are $0, $1...: the script passes them on to dotnet untouched.
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add($"ulimit -n {limit} && exec dotnet \"$@\"");
            info.ArgumentList.Add("sh");
        }

        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "GalaxyGarden.Server.dll"));
        foreach (var argument in (string[])["--Content:Address", address, "--Content:PackagesFolder", Path.Combine(database.Folder, "no-packages"), .. database.Arguments(), .. settings])
        {
            info.ArgumentList.Add(argument);
        }

        info.Environment["Logging__LogLevel__Default"] = "Warning";
        var process = ChildProcess.Start(info);
        var service = new StandaloneService(process, address + "/");

        var client = new GameClient(service.BaseAddress, Companion.CompanionOptions.DefaultPackageName);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (process.HasExited)
            {
                throw new InvalidOperationException($"The service exited with {process.Process.ExitCode}:\n{service.Log}");
            }

            try
            {
                if ((await client.ProductListAsync()).Status == HttpStatusCode.OK)
                {
                    return service;
                }
            }
            catch (HttpRequestException)
            {
            }

            if (clock.Elapsed > TimeSpan.FromSeconds(40))
            {
                process.Kill();
                throw new TimeoutException($"The service did not answer within 40 s:\n{service.Log}");
            }

            await Task.Delay(100);
        }
    }

    /// <summary>SIGKILL: no shutdown code of the service runs.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.Process.WaitForExit();
    }

    public ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
        {
            Kill();
        }

        _process.Dispose();
        return ValueTask.CompletedTask;
    }
}

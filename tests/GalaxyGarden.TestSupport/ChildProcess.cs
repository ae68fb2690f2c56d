using System.Collections.Concurrent;
using System.Diagnostics;

namespace GalaxyGarden.TestSupport;

/// <summary>
/// A program run by a test (the game, the service), its output read line by line as it comes, so a full
/// pipe never stalls it and a failing test can show what it said.
/// </summary>
public sealed class ChildProcess : IDisposable
{
    private readonly ConcurrentQueue<string> _all = new();
    private readonly ConcurrentQueue<string> _output = new();
    private readonly ConcurrentQueue<string> _error = new();

    private ChildProcess(Process process) => Process = process;

    public Process Process { get; }

    public bool HasExited => Process.HasExited;

    /// <summary>What it wrote to its standard output.</summary>
    public string Output => string.Join("\n", _output);

    /// <summary>What it wrote to its standard error.</summary>
    public string Error => string.Join("\n", _error);

    /// <summary>Both, line by line in the order they arrived.</summary>
    public string All => string.Join("\n", _all);

    /// <summary>Starts <paramref name="info"/> with both of its outputs read.</summary>
    public static ChildProcess Start(ProcessStartInfo info)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        var child = new ChildProcess(Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} did not start."));
        child.Process.OutputDataReceived += (_, e) => child.Add(child._output, e.Data);
        child.Process.ErrorDataReceived += (_, e) => child.Add(child._error, e.Data);
        child.Process.BeginOutputReadLine();
        child.Process.BeginErrorReadLine();
        return child;
    }

    /// <summary>True once it ended within <paramref name="milliseconds"/>, its last lines read too.</summary>
    public bool Exited(int milliseconds)
    {
        if (!Process.WaitForExit(milliseconds))
        {
            return false;
        }

        Process.WaitForExit();
        return true;
    }

    /// <summary>SIGKILL: it gets no chance to write anything more. One that ended already is left as it is.</summary>
    public void Kill()
    {
        try
        {
            Process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Ended already.
        }
    }

    public void Dispose()
    {
        Kill();
        Process.WaitForExit(10_000);
        Process.Dispose();
    }

    private void Add(ConcurrentQueue<string> stream, string? line)
    {
        if (line is not null)
        {
            stream.Enqueue(line);
            _all.Enqueue(line);
        }
    }
}

using System.Diagnostics;

namespace GalaxyGarden.TestSupport;

/// <summary>The system's own programs (mount, chattr), run to set a test's stage.</summary>
public static class Commands
{
    /// <summary>Runs the program to its end, its output swallowed; true when it was there and succeeded.</summary>
    public static bool Run(string program, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Not on this machine: the caller says what it needed it for.
            return false;
        }
    }
}

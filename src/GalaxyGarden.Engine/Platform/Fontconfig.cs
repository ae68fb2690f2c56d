using System.ComponentModel;
using System.Diagnostics;

namespace GalaxyGarden.Engine.Platform;

/// <summary>Asks fontconfig (Linux) for a font file; the window and the art forge both find Hangul this way.</summary>
public static class Fontconfig
{
    /// <summary>
    /// fc-match's best file for a pattern such as "NanumGothic:lang=ko", or none when fontconfig is
    /// missing or names no existing file. fc-match answers even when nothing fits, so callers check the face.
    /// </summary>
    public static string? Match(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            return process.ExitCode == 0 && File.Exists(file) ? file : null;
        }
        catch (Win32Exception)
        {
            return null;
        }
    }
}

using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace GalaxyGarden.Tools.Release;

/// <summary>
/// Plays the Linux archive as a player would: unpacked into a fresh folder, started with no .NET on the
/// path and no DOTNET_ROOT, under the current display, with a fresh data folder; after its title has
/// stood for a few seconds it is asked to stop with SIGTERM, as a desktop session's log-out does.
/// </summary>
public static class ReleaseRun
{
    public static readonly TimeSpan FirstFrameLimit = TimeSpan.FromSeconds(90);
    public static readonly TimeSpan TitleSettles = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan QuitLimit = TimeSpan.FromSeconds(30);

    public static IReadOnlyList<string> Play(string archive, string work, string version, TextWriter log)
    {
        var problems = new List<string>();
        var unpacked = Path.Combine(work, "unpacked");
        Directory.CreateDirectory(unpacked);
        using (var file = File.OpenRead(archive))
        using (var gzip = new GZipStream(file, CompressionMode.Decompress))
        {
            TarFile.ExtractToDirectory(gzip, unpacked, overwriteFiles: true);
        }

        var top = Directory.GetDirectories(unpacked).Single();
        var data = Path.Combine(work, "data");
        var shot = Path.Combine(work, "title.png");
        var start = new ProcessStartInfo(Path.Combine(top, "GalaxyGarden"))
        {
            WorkingDirectory = work,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "--data-dir", data, "--cache-dir", Path.Combine(work, "cache"), "--screenshot", shot })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment.Clear();
        start.Environment["PATH"] = ToolsOnlyPath(work);
        start.Environment["HOME"] = Directory.CreateDirectory(Path.Combine(work, "home")).FullName;
        foreach (var name in new[] { "DISPLAY", "XAUTHORITY", "LANG" })
        {
            if (Environment.GetEnvironmentVariable(name) is { Length: > 0 } value)
            {
                start.Environment[name] = value;
            }
        }

        var clock = Stopwatch.StartNew();
        using var game = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var output = new System.Text.StringBuilder();
        game.OutputDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
        game.ErrorDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();

        var logFile = Path.Combine(data, "galaxygarden.log");
        while (!game.HasExited && clock.Elapsed < FirstFrameLimit && !LogSays(logFile, "First frame shown"))
        {
            Thread.Sleep(200);
        }

        if (game.HasExited)
        {
            problems.Add($"the game ended by itself with exit code {game.ExitCode} before its first frame");
        }
        else if (!LogSays(logFile, "First frame shown"))
        {
            problems.Add($"no first frame within {FirstFrameLimit.TotalSeconds:0} s");
        }
        else
        {
            log.WriteLine($"release: first frame after {clock.Elapsed.TotalSeconds:0.0} s (from launch, unpacked archive)");
            Thread.Sleep(TitleSettles);
            _ = Kill(game.Id, SigTerm);
            if (!game.WaitForExit(QuitLimit))
            {
                problems.Add($"the game did not quit within {QuitLimit.TotalSeconds:0} s of SIGTERM");
            }
            else if (game.ExitCode != 0)
            {
                problems.Add($"the game quit on SIGTERM with exit code {game.ExitCode}");
            }
        }

        if (!game.HasExited)
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }

        problems.AddRange(CheckAfter(data, shot, version));
        if (problems.Count > 0)
        {
            lock (output)
            {
                log.WriteLine("release: the game printed:\n" + string.Join('\n', output.ToString().Split('\n').Where(l => !l.StartsWith("ALSA", StringComparison.Ordinal)).TakeLast(40)));
            }
        }

        return problems;
    }

    /// <summary>What a stopped game must have left: its progress and log in the fresh data folder, and a title with its art.</summary>
    public static IEnumerable<string> CheckAfter(string data, string shot, string version)
    {
        var settings = Path.Combine(data, "settings.json");
        if (!File.Exists(settings) || new FileInfo(settings).Length == 0)
        {
            yield return "no progress was written to the fresh data folder (settings.json)";
        }

        var log = Path.Combine(data, "galaxygarden.log");
        var first = File.Exists(log) ? File.ReadLines(log).FirstOrDefault() ?? "" : "";
        if (!first.Contains($"GalaxyGarden v{version}", StringComparison.Ordinal))
        {
            yield return $"the log's first line does not name version {version}: \"{first}\"";
        }

        if (!File.Exists(shot))
        {
            yield return "no screenshot of the title was saved";
        }
        else if (TitleArtProblem(shot) is { } art)
        {
            yield return art;
        }
    }

    /// <summary>
    /// Where the logo and the start button stand, the title's art gives hundreds of colours (356 in steps
    /// of 16, the commonest a quarter of the area, on the first start with the attendance popup open); a
    /// title drawn without its pictures is the plain clear colour with a few shades of antialiased text.
    /// Null when the art is there.
    /// </summary>
    public static string? TitleArtProblem(string screenshot)
    {
        using var bitmap = SKBitmap.Decode(screenshot);
        if (bitmap is null)
        {
            return $"the screenshot {screenshot} cannot be read";
        }

        var counts = new Dictionary<int, int>();
        int x0 = bitmap.Width / 10, x1 = bitmap.Width * 9 / 10, y0 = bitmap.Height * 15 / 100, y1 = bitmap.Height * 75 / 100;
        var total = 0;
        for (var y = y0; y < y1; y += 2)
        {
            for (var x = x0; x < x1; x += 2)
            {
                var c = bitmap.GetPixel(x, y);
                var key = ((c.Red >> 4) << 8) | ((c.Green >> 4) << 4) | (c.Blue >> 4);
                counts[key] = counts.GetValueOrDefault(key) + 1;
                total++;
            }
        }

        var dominant = counts.Values.Max() / (double)total;
        return counts.Count >= 64 && dominant < 0.6
            ? null
            : $"the title shows no art: {counts.Count} colours where the logo and start button stand, {dominant:P0} of it one colour";
    }

    private static bool LogSays(string file, string text)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>A PATH that holds fontconfig's lookup (as a desktop has) and nothing else: no dotnet.</summary>
    private static string ToolsOnlyPath(string work)
    {
        var bin = Directory.CreateDirectory(Path.Combine(work, "bin")).FullName;
        foreach (var tool in new[] { "fc-match" })
        {
            var found = new[] { "/usr/bin", "/bin", "/usr/local/bin" }.Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);
            if (found is not null && !File.Exists(Path.Combine(bin, tool)))
            {
                File.CreateSymbolicLink(Path.Combine(bin, tool), found);
            }
        }

        return bin;
    }

    private const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}

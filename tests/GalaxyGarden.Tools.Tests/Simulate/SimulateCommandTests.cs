/*
 * Checks the simulate command's table, its chart file and its refusals. Most tests call the
 * command in this process through Run, which captures the exit code and both streams; the
 * missing-font test starts the built tools as a child process with an environment of its own. A
 * refused chart must give a message and a non-zero code and leave no file behind.
 */
using System.Diagnostics;
using SkiaSharp;

namespace GalaxyGarden.Tools.Tests.Simulate;

public sealed class SimulateCommandTests : IDisposable
{
    private readonly TempFolder _temp = new("simulate-command-");

    public void Dispose() => _temp.Dispose();

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = SimulateCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void The_chart_is_written_beside_the_unchanged_table()
    {
        var path = Path.Combine(_temp.Path, "economy.png");

        // The run without a chart is the reference: the charted output must begin with exactly
        // this text.
        var plain = Run();
        var charted = Run("--chart", path);

        Assert.Equal((0, 0), (plain.Code, charted.Code));
        // The table (a header, a rule and six strategies per heroine), then the fair path's four promises.
        var lines = plain.Output.TrimEnd().Split('\n');
        // Adds up to 44 lines: header and rule at 0 and 1, 36 strategy rows at 2 to 37, a
        // separating line at 38, the heading at 39 and the promises at 40 to 43.
        Assert.Equal(2 + (6 * 6) + 2 + 4, lines.Length);
        Assert.Equal("Fair path (charm total / threshold):", lines[2 + (6 * 6) + 1].TrimEnd());
        Assert.All(lines[^4..], line => Assert.StartsWith("- kept: ", line, StringComparison.Ordinal));
        Assert.StartsWith(plain.Output, charted.Output, StringComparison.Ordinal);
        Assert.EndsWith($"chart: {path}", charted.Output.TrimEnd(), StringComparison.Ordinal);
        Assert.Equal("", charted.Error);
        // Decoding the file shows that it holds a complete image and not just that something was
        // written.
        using var bitmap = SKBitmap.Decode(path);
        Assert.NotNull(bitmap);
        Assert.Equal((1612, 876), (bitmap.Width, bitmap.Height));
    }

    [Fact]
    public void Without_a_Korean_font_the_chart_is_refused_with_the_fix_named()
    {
        // A real process: the faces are found once a process, and this one must find none.
        var empty = Directory.CreateDirectory(Path.Combine(_temp.Path, "no-fonts")).FullName;
        var path = Path.Combine(_temp.Path, "economy.png");
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "galaxygarden-tools.dll"), "simulate", "--chart", path])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Both settings apply to the child only, so font lookup in this process is unaffected.
        start.Environment["PATH"] = empty; // no fc-match
        start.Environment["GALAXYGARDEN_FONTPATH"] = empty; // a folder without fonts
        using var child = Process.Start(start)!;
        // Output is drained in the background while the error stream is read to its end. Reading
        // them one after the other could hang both processes once the child filled the pipe nobody
        // was reading.
        var output = child.StandardOutput.ReadToEndAsync();
        var error = child.StandardError.ReadToEnd();
        child.WaitForExit();

        Assert.Equal(1, child.ExitCode);
        Assert.Contains("simulate: the chart was not written: No Korean font found", error, StringComparison.Ordinal);
        Assert.Contains("apt-get install fonts-nanum", error, StringComparison.Ordinal);
        // The table must still be printed when the chart fails; this is the start of a row for the
        // last heroine.
        Assert.Contains("| 5 임새별 |", output.Result, StringComparison.Ordinal);
        Assert.False(File.Exists(path));
    }

    /// <summary>
    /// Code 1 is for a well-formed request whose target cannot be written, code 2 for a command
    /// line that is wrong in itself. An option following --chart counts as a missing file name, not
    /// as a file called --verbose.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--chart", "{0}/missing/economy.png" }, 1, "the chart was not written: There is no folder")]
    [InlineData(new[] { "--chart", "{0}/folder.png" }, 1, "is a folder")]
    [InlineData(new[] { "--chart", "{0}/economy.svg" }, 2, "ending in .png")]
    [InlineData(new[] { "--chart" }, 2, "--chart needs a file name")]
    [InlineData(new[] { "--chart", "--verbose" }, 2, "--chart needs a file name")]
    [InlineData(new[] { "--charts", "{0}/economy.png" }, 2, "unknown option '--charts'")]
    public void A_bad_chart_path_or_option_is_a_clear_error_and_writes_nothing(string[] args, int code, string message)
    {
        // This folder's name ends in .png, so it gets past the check on the ending and must be
        // refused for being a folder.
        Directory.CreateDirectory(Path.Combine(_temp.Path, "folder.png"));

        // Attribute arguments must be constants, so the temp path is put in for {0} at run time.
        var result = Run([.. args.Select(a => a.Replace("{0}", _temp.Path, StringComparison.Ordinal))]);

        Assert.Equal(code, result.Code);
        Assert.Contains(message, result.Error, StringComparison.Ordinal);
        Assert.StartsWith("simulate: ", result.Error, StringComparison.Ordinal);
        Assert.Equal(["folder.png"], Directory.EnumerateFileSystemEntries(_temp.Path).Select(Path.GetFileName));
    }
}

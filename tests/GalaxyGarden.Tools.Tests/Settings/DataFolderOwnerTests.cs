using System.Diagnostics;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Tools.Tests.Prefs;

namespace GalaxyGarden.Tools.Tests.Settings;

/// <summary>The real game and tools on one data folder: one owner, inspection beside it, and a polite end on a signal.</summary>
[Collection(InspectorCollection.Name)]
public sealed class DataFolderOwnerTests : IDisposable
{
    private readonly TempFolder _temp = new("gg-owner-");

    public void Dispose() => _temp.Dispose();

    /// <summary>The game in its window (the test script gives it a virtual display), where frames take real time.</summary>
    private ChildProcess StartGame(params string[] extra)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "these tests need a display: run them under xvfb-run (bash .ci/test does)");
        var program = Path.Combine(AppContext.BaseDirectory, "GalaxyGarden.dll");
        // Through env, which puts SIGINT back to its default and execs the game in the same process:
        // a runner started in the background of a script hands SIGINT down ignored, and a program
        // started with it ignored rightly keeps ignoring it.
        return ChildProcess.Start(new ProcessStartInfo("env",
            ["--default-signal=INT", "dotnet", program, "--data-dir", _temp.Path, "--content-address", "http://127.0.0.1:9/", .. extra]));
    }

    /// <summary>Waits until the running game has written its settings once, so it stands on the title.</summary>
    private void WaitForSettings(ChildProcess game)
    {
        WallClock.Until(() => File.Exists(Path.Combine(_temp.Path, FileSettings.FileName)), 60, pauseMs: 50, giveUp: () => game.HasExited);
        Assert.False(game.Process.HasExited, "the game ended early: " + game.Error);
    }

    private static void Signal(Process process, string name)
    {
        // Process.Kill on Unix sends SIGKILL, which a program cannot handle, so the kill program
        // delivers TERM or INT instead.
        using var kill = Process.Start("kill", ["-" + name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
    }

    [Fact]
    public void A_second_game_on_the_same_folder_says_so_in_korean_and_leaves_and_writing_tools_refuse()
    {
        using var first = StartGame("--seconds", "600");
        {
            WaitForSettings(first);
            using var second = StartGame("--seconds", "600");
            Assert.True(second.Exited(30_000), "the second game did not leave");
            Assert.Equal(3, second.Process.ExitCode);
            Assert.Contains("은하정원이 이미 실행 중입니다", second.Error, StringComparison.Ordinal);

            var stdout = new StringWriter();
            var stderr = new StringWriter();
            Assert.Equal(3, PrefsCommand.Run(["set", "play_day", "3", "--data-dir", _temp.Path], stdout, stderr));
            Assert.Contains("close it first", stderr.ToString(), StringComparison.Ordinal);
            Assert.Equal(0, PrefsCommand.Run(["dump", "--data-dir", _temp.Path], new StringWriter(), new StringWriter()));
            Assert.False(first.Process.HasExited);
        }
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_signal_quits_like_the_close_button_and_the_settings_are_written(string signal)
    {
        using var game = StartGame("--seconds", "600");
        WaitForSettings(game);
        File.Delete(Path.Combine(_temp.Path, FileSettings.FileName));

        Signal(game.Process, signal);

        Assert.True(game.Exited(20_000), $"SIG{signal} did not stop the game");
        Assert.Equal(0, game.Process.ExitCode);
        Assert.Contains("Scene stack: IntroScene", game.Output, StringComparison.Ordinal);
        var settings = FileSettings.ReadOnly(Path.Combine(_temp.Path, FileSettings.FileName));
        Assert.Equal(SettingsProblem.None, settings.Problem);
        Assert.NotEmpty(settings.Keys);
    }

    [Fact]
    public void Dump_of_a_damaged_file_only_reports_it()
    {
        var path = Path.Combine(_temp.Path, FileSettings.FileName);
        File.WriteAllText(path, "{ \"cut off");
        var stderr = new StringWriter();

        Assert.Equal(1, PrefsCommand.Run(["dump", "--data-dir", _temp.Path], new StringWriter(), stderr));

        Assert.Contains("could not be read", stderr.ToString(), StringComparison.Ordinal);
        Assert.Equal([path], Directory.GetFiles(_temp.Path));
        Assert.Equal("{ \"cut off", File.ReadAllText(path));
    }
}

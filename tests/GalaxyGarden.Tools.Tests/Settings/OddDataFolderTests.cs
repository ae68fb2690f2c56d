/*
 * Prepares a data folder, starts something on it and checks the exit code, the printed text and
 * the settings file left behind. The game runs through RunHeadless as the built program, while the
 * writing tools are called in this process with string writers, against a lock the test itself
 * holds. Files made immutable are remembered in a list so that Dispose can free them before the
 * temp folder is deleted.
 */
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Tools.Tests.Prefs;

namespace GalaxyGarden.Tools.Tests.Settings;

/// <summary>
/// The built game started on a data folder with something odd where its files go, and the tools
/// that write progress started beside a game: the game starts and says what it worked around; the
/// tools refuse and change nothing.
/// </summary>
[Collection(InspectorCollection.Name)]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class OddDataFolderTests : IDisposable
{
    private readonly TempFolder _temp = new("gg-odd-");
    private readonly List<string> _immutable = new();

    public void Dispose()
    {
        // An immutable file cannot be deleted, even by root, so the flags must come off before the
        // folder is disposed.
        foreach (var path in _immutable)
        {
            Commands.Run("chattr", "-i", path);
        }

        _temp.Dispose();
    }

    /// <summary>
    /// Each row holds the file name, the oddity to put there and the text the game must print. The
    /// oddity selects a branch of the switch in the test, and a value it does not name falls
    /// through to the immutable file.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { FileSettings.FileName, "a 200 MB value", "Stored settings could not be read" },
        { DataFolderLock.FileName, "a folder", "The data folder's lock is not where it belongs" },
        { DataFolderLock.FileName, "an unwritable file", "The data folder's lock is not where it belongs" },
        { "galaxygarden.log", "a folder", "The log file is not where it belongs" },
        { "galaxygarden.log", "an unwritable file", "The log file is not where it belongs" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_past_an_odd_file_and_says_so(string name, string odd, string said)
    {
        var path = Path.Combine(_temp.Path, name);
        switch (odd)
        {
            case "a 200 MB value":
                // Writes well-formed JSON whose single value is 200 chunks of 1,048,576 bytes,
                // 209,715,200 in all, so the size is odd and not the syntax. The block closes the
                // file before the game starts.
                using (var file = new FileStream(path, FileMode.CreateNew))
                {
                    file.Write("{\"big\":\""u8);
                    var chunk = new byte[1024 * 1024];
                    Array.Fill(chunk, (byte)'A');
                    for (var i = 0; i < 200; i++)
                    {
                        file.Write(chunk);
                    }

                    file.Write("\"}"u8);
                }

                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            default:
                File.WriteAllText(path, "left by someone else\n");
                Assert.True(Commands.Run("chattr", "+i", path), "chattr +i is needed to make a file root cannot write");
                // Listed only once the flag is known to be set, so Dispose has just those files to
                // free.
                _immutable.Add(path);
                break;
        }

        var (exit, output, error) = RunHeadless(_temp.Path);

        Assert.True(exit == 0, $"exit {exit}: {output}\n{error}");
        Assert.Contains("Scene stack: IntroScene", output, StringComparison.Ordinal);
        // The notice may arrive on either stream, so both are searched.
        Assert.Contains(said, output + error, StringComparison.Ordinal);
        // Holds for every row: the settings must be readable after the run, also when the odd file
        // was the settings file itself.
        Assert.Equal(SettingsProblem.None, FileSettings.ReadOnly(Path.Combine(_temp.Path, FileSettings.FileName)).Problem);
    }

    [Fact]
    public void On_a_full_data_folder_the_game_runs_says_so_and_ends_with_its_own_exit_code_not_a_crash()
    {
        using var disk = SmallDisk.Mount("2m");
        // The disk is full before the game starts, so the intro scene has to be reached without
        // room to write.
        disk.Fill();

        var (exit, output, error) = RunHeadless(disk.Path);

        // Exit code 4 goes with the message that the last progress could not be saved; both are
        // checked, since a code alone would not show what the player is told.
        Assert.True(exit == 4, $"exit {exit}: {output}\n{error}");
        Assert.Contains("Scene stack: IntroScene", output, StringComparison.Ordinal);
        Assert.Contains("마지막 진행 상황을 저장하지 못했습니다", error, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", error, StringComparison.Ordinal);
    }

    public static TheoryData<string> WritingTools => new() { "playthrough", "shop-stress", "prefs set" };

    [Theory]
    [MemberData(nameof(WritingTools))]
    public void A_tool_that_writes_progress_refuses_a_folder_another_process_owns(string tool)
    {
        // Known contents let the last assertion show that the refused tool wrote nothing.
        File.WriteAllText(Path.Combine(_temp.Path, FileSettings.FileName), "{}");
        // Held until the method returns, so the lock is still taken while the tool runs and while
        // the file is compared.
        using var owner = DataFolderLock.TryAcquire(_temp.Path);
        Assert.NotNull(owner);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var exit = tool switch
        {
            "playthrough" => PlaythroughCommand.Run(["--data-dir", _temp.Path, "--days", "1"], stdout, stderr),
            "shop-stress" => ShopStressCommand.Run([_temp.Path], stdout, stderr),
            _ => PrefsCommand.Run(["set", "play_day", "3", "--data-dir", _temp.Path], stdout, stderr),
        };

        Assert.True(exit == 3, $"{tool} exited {exit}: {stdout}\n{stderr}");
        Assert.Contains(Path.GetFileName(_temp.Path), stderr.ToString(), StringComparison.Ordinal);
        Assert.Equal("{}", File.ReadAllText(Path.Combine(_temp.Path, FileSettings.FileName)));
    }

    /// <summary>The built game, headless for 90 frames on a data folder, with no content service to reach: its exit code and what it printed.</summary>
    private static (int Exit, string Output, string Error) RunHeadless(string dataDir) =>
        BuiltGame.Run("--headless", "--frames", "90", "--data-dir", dataDir, "--content-address", "http://127.0.0.1:9/");
}

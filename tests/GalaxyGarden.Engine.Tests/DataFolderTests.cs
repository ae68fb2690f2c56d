/*
 * Runs the settings file and the data folder's lock against real files in a temporary folder.
 * xUnit makes a new instance per test, so the folder and the recorded log belong to one test and
 * its error counts start from zero. A test puts something awkward at the settings path, opens it,
 * then checks the reported problem, the log and what is left on disk.
 */
using System.Diagnostics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Storage;

namespace GalaxyGarden.Engine.Tests;

/// <summary>The data folder's settings file when things are odd: damaged twice, not a file, read for inspection, one owner.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _temp = new("gg-folder-");
    private readonly RecordingLogSink _log = new();
    private readonly IDisposable _listening;

    /// <summary>
    /// Listening starts before the test body, so an error logged while the settings open is counted
    /// too.
    /// </summary>
    public DataFolderTests() => _listening = Log.Listen(_log);

    public void Dispose()
    {
        _listening.Dispose();
        _temp.Dispose();
    }

    private string SettingsPath => Path.Combine(_temp.Path, FileSettings.FileName);

    [Fact]
    public void Two_damaged_files_set_aside_in_the_same_second_keep_both_copies()
    {
        File.WriteAllText(SettingsPath, "{ first");
        var first = new FileSettings(SettingsPath);
        File.WriteAllText(SettingsPath, "{ second");
        var second = new FileSettings(SettingsPath);

        // Opening moved the first damaged file away, which left the path free for the second. The
        // names must differ, or the later copy would replace the earlier one.
        Assert.NotEqual(first.DamagedFileMovedTo, second.DamagedFileMovedTo);
        Assert.Equal("{ first", File.ReadAllText(first.DamagedFileMovedTo!));
        Assert.Equal("{ second", File.ReadAllText(second.DamagedFileMovedTo!));
        Assert.Equal(SettingsProblem.Damaged, second.Problem);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_refused_once_and_the_frames_stay_quiet()
    {
        Directory.CreateDirectory(SettingsPath);
        var settings = new FileSettings(SettingsPath);
        var world = new GameWorld(settings);
        // Setting a new value before each step gives the world something to save in all hundred
        // frames, so an error repeated per attempt would show up in the count below.
        for (var i = 0; i < 100; i++)
        {
            settings.SetString("frame", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            world.Step(1f / 45f);
        }

        Assert.Equal(SettingsProblem.NotAFile, settings.Problem);
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(Directory.Exists(SettingsPath));
        // The refused file costs the player nothing in memory: the last value set, from i = 99,
        // still reads back.
        Assert.Equal("99", settings.GetString("frame"));
    }

    [Fact]
    public void A_fifo_in_place_of_the_file_is_refused_without_blocking()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using (var mkfifo = Process.Start("mkfifo", [SettingsPath]))
        {
            mkfifo.WaitForExit();
        }

        // Opening a FIFO for reading waits for a writer, and none comes here. The separate task
        // and the five second wait turn such a hang into a failed test.
        var opening = Task.Run(() => new FileSettings(SettingsPath));
        Assert.True(opening.Wait(TimeSpan.FromSeconds(5)), "opening the settings blocked on a FIFO");
        Assert.Equal(SettingsProblem.NotAFile, opening.Result.Problem);
        opening.Result.SetString("a", "1");
        opening.Result.Save();
        // One error covers the opening and the explicit save together.
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Reading_for_inspection_moves_deletes_and_writes_nothing()
    {
        File.WriteAllText(SettingsPath, "{ damaged");
        var temp = SettingsPath + ".4242.tmp";
        File.WriteAllText(temp, "another process is writing this");
        // Sorted, because the order GetFiles returns is not guaranteed.
        var before = Directory.GetFiles(_temp.Path).Order().ToArray();

        var settings = FileSettings.ReadOnly(SettingsPath);

        Assert.Equal(SettingsProblem.Damaged, settings.Problem);
        Assert.Null(settings.DamagedFileMovedTo);
        Assert.Equal(before, Directory.GetFiles(_temp.Path).Order().ToArray());
        Assert.Equal("{ damaged", File.ReadAllText(SettingsPath));
        Assert.Throws<InvalidOperationException>(settings.Save);
    }

    [Fact]
    public void A_write_syncs_the_folder_after_the_rename()
    {
        var settings = FileSettings.InFolder(_temp.Path);
        var steps = new List<string>();
        // Hooked up after opening, so the list holds the steps of the writes that follow.
        settings.WriteStep = steps.Add;
        settings.SetString("gold", "100");
        settings.Save();

        var expected = OperatingSystem.IsWindows()
            ? new[] { "opened", "half", "written", "renamed" }
            : ["opened", "half", "written", "renamed", "synced"];
        Assert.Equal(expected, steps);
    }

    [Fact]
    public void One_owner_per_data_folder_until_it_lets_go()
    {
        using (var first = DataFolderLock.TryAcquire(_temp.Path))
        {
            Assert.NotNull(first);
            // A second claim while the first is held gives null rather than an exception, even
            // within one process.
            Assert.Null(DataFolderLock.TryAcquire(_temp.Path));
        }

        using var again = DataFolderLock.TryAcquire(_temp.Path);
        Assert.NotNull(again);
    }
}

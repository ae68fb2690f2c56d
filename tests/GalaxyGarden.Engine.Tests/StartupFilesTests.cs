/*
 * Puts odd files on disk, opens the settings, lock or log on top of them, and checks the returned
 * objects, the problem texts and the entries caught in _log. The constructor starts listening
 * before each test body, so messages logged while opening are caught too. MakeOdd prepares the
 * lock and log cases and notes in _immutable what Dispose has to undo. The tests rely on Unix file
 * modes, chattr and a small mounted disk.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Storage;

namespace GalaxyGarden.Engine.Tests;

/// <summary>
/// What the start meets in the data folder when it is odd: a settings file far larger than any the
/// game writes, the lock or the log taken by a folder or by a file nobody may write, and a folder
/// with no room left. Each is worked around and said so; none ends the start.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StartupFilesTests : IDisposable
{
    private readonly TempFolder _temp = new("gg-start-");
    private readonly RecordingLogSink _log = new();
    private readonly IDisposable _listening;
    /// <summary>
    /// Paths that were given the immutable flag and must lose it before the folder can be deleted.
    /// </summary>
    private readonly List<string> _immutable = new();

    public StartupFilesTests() => _listening = Log.Listen(_log);

    /// <summary>
    /// The flags are cleared before the folder goes, since an immutable file cannot be deleted,
    /// even by root.
    /// </summary>
    public void Dispose()
    {
        _listening.Dispose();
        foreach (var path in _immutable)
        {
            Commands.Run("chattr", "-i", path);
        }

        _temp.Dispose();
    }

    private string SettingsPath => Path.Combine(_temp.Path, FileSettings.FileName);

    /// <summary>
    /// In the second case the value alone is as long as the limit, so the JSON around it takes the
    /// file ten bytes over.
    /// </summary>
    [Theory]
    [InlineData(200L * 1024 * 1024)]
    [InlineData(FileSettings.MaxFileBytes)]
    public void A_settings_file_with_a_huge_value_is_set_aside_unread_and_said_so(long valueBytes)
    {
        using (var file = new FileStream(SettingsPath, FileMode.CreateNew))
        {
            file.Write("{\"big\":\""u8);
            var chunk = new byte[1024 * 1024];
            Array.Fill(chunk, (byte)'A');
            // Writes in pieces of 1 MiB, the last one cut to what is left, so the test never holds
            // the whole value in memory.
            for (var left = valueBytes; left > 0; left -= chunk.Length)
            {
                file.Write(chunk, 0, (int)Math.Min(chunk.Length, left));
            }

            file.Write("\"}"u8);
        }

        // The counter includes memory that has since been collected, so loading the file would
        // show up even if the buffer was already freed.
        var before = GC.GetTotalAllocatedBytes();
        var settings = new FileSettings(SettingsPath);
        var allocated = GC.GetTotalAllocatedBytes() - before;

        Assert.Equal(SettingsProblem.Damaged, settings.Problem);
        Assert.Empty(settings.Keys);
        Assert.False(File.Exists(SettingsPath));
        // The ten extra bytes are the eight before the value and the two after it. The matching
        // length shows the file was moved whole.
        Assert.Equal(valueBytes + 10, new FileInfo(settings.DamagedFileMovedTo!).Length);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(settings.DamagedFileMovedTo!, StringComparison.Ordinal));
        Assert.True(allocated < FileSettings.MaxFileBytes, $"the start read {allocated} bytes of a file it refuses");

        // The start goes on with empty settings and saves them where the file was.
        settings.SetString("gold", "1");
        settings.Save();
        Assert.Equal("1", new FileSettings(SettingsPath).GetString("gold"));
    }

    [Fact]
    public void The_settings_file_is_private_to_its_owner_from_its_creation()
    {
        // Windows has no Unix file modes to read or set.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        // A file left readable by everyone by an older game becomes private at its next write.
        File.WriteAllText(SettingsPath, "{}");
        File.SetUnixFileMode(SettingsPath, owner | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var settings = new FileSettings(SettingsPath);
        var modesWhileWriting = new List<UnixFileMode>();
        // Looks at the temporary file as soon as it is opened, before the save finishes, so a file
        // that was only made private afterwards would be caught. Single also demands that exactly
        // one such file exists.
        settings.WriteStep = step =>
        {
            if (step == "opened")
            {
                modesWhileWriting.Add(File.GetUnixFileMode(Directory.GetFiles(_temp.Path, FileSettings.FileName + ".*.tmp").Single()));
            }
        };
        settings.SetString("account", "player-1");
        settings.Save();

        // One entry also proves that the hook ran for that step, and only once.
        Assert.Equal([owner], modesWhileWriting);
        Assert.Equal(owner, File.GetUnixFileMode(SettingsPath));
    }

    /// <summary>
    /// These values are passed to MakeOdd, which compares only with "folder" and treats any other
    /// text as the unwritable file.
    /// </summary>
    public static TheoryData<string> OddKinds => new() { "folder", "unwritable file" };

    [Theory]
    [MemberData(nameof(OddKinds))]
    public void An_odd_lock_file_is_worked_around_and_still_keeps_one_owner(string kind)
    {
        var usual = Path.Combine(_temp.Path, DataFolderLock.FileName);
        MakeOdd(usual, kind);

        // Held until the test ends, so the second attempt below meets a live owner.
        using var first = DataFolderLock.TryAcquire(_temp.Path, out var unusable);

        Assert.NotNull(first);
        Assert.Null(unusable);
        Assert.NotNull(first.Problem);
        Assert.Contains(usual, first.Problem, StringComparison.Ordinal);
        // No lock and no reason together is the answer for a folder that is already owned; the
        // workaround must not let a second owner in.
        Assert.Null(DataFolderLock.TryAcquire(_temp.Path, out var second));
        Assert.Null(second);
    }

    [Theory]
    [MemberData(nameof(OddKinds))]
    public void An_odd_log_file_is_worked_around_and_said_so(string kind)
    {
        var usual = Path.Combine(_temp.Path, FileLogSink.FileName);
        MakeOdd(usual, kind);

        using var sink = FileLogSink.OpenInFolder(_temp.Path, out var problem);

        Assert.NotNull(sink);
        Assert.NotEqual(usual, sink.FilePath);
        Assert.Contains(usual, problem, StringComparison.Ordinal);
        Assert.Contains(sink.FilePath, problem, StringComparison.Ordinal);
        sink.Write(new LogEntry(LogLevel.Info, "로그 한 줄", null));
        // Read while the sink is still open, so a line must have reached the file by the time
        // Write returns.
        Assert.Contains("로그 한 줄", File.ReadAllText(sink.FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void On_a_full_folder_the_settings_save_fails_quietly_the_log_drops_its_lines_and_the_frames_go_on()
    {
        using var disk = SmallDisk.Mount("256k");
        var mount = disk.Path;
        var settings = FileSettings.InFolder(mount);
        // Settings and log are opened while there is still room; the disk is filled only
        // afterwards. The sink is declared after the disk and so is closed before it.
        using var sink = FileLogSink.OpenInFolder(mount, out _)!;
        var listening = Log.Listen(sink);
        try
        {
            var world = new GameWorld(settings);
            var failures = new List<string>();
            world.SettingsSaveFailed += failures.Add;
            disk.Fill();
            for (var i = 0; i < 30; i++)
            {
                // The value changes on each pass, so there is something new to save in all 30
                // frames.
                settings.SetString("frame", new string('x', 4096) + i);
                world.Step(1f / 45f);
            }

            // Thirty frames with failing saves raise the event once, not once per frame.
            Assert.Single(failures);
            Assert.NotNull(world.SettingsSaveError);
            // A save asked for directly reports failure by its result instead of throwing, and
            // adds no second log entry.
            Assert.False(world.SaveSettingsNow());
            Assert.Single(_log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Stored settings could not be written", StringComparison.Ordinal));
            Assert.Empty(Directory.GetFiles(mount, "*.tmp"));

            // Room again: the next frame writes, and says so.
            disk.Free();
            // No value is set here: the change left unsaved by the failed attempts is written by
            // the step itself.
            world.Step(1f / 45f);
            Assert.Null(world.SettingsSaveError);
            Assert.StartsWith(new string('x', 4096), new FileSettings(Path.Combine(mount, FileSettings.FileName)).GetString("frame"), StringComparison.Ordinal);
        }
        finally
        {
            listening.Dispose();
        }
    }

    /// <summary>
    /// Puts something at the path that cannot be opened for writing: a folder, or a file whose
    /// protection depends on who runs the test.
    /// </summary>
    private void MakeOdd(string path, string kind)
    {
        if (kind == "folder")
        {
            Directory.CreateDirectory(path);
            return;
        }

        File.WriteAllText(path, "left by someone else\n");
        if (Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root")
        {
            // Root writes through any mode; an immutable file refuses root too.
            Assert.True(Commands.Run("chattr", "+i", path), "chattr +i is needed to make a file root cannot write");
            // Noted only once the flag is really set, so Dispose undoes just what was done.
            _immutable.Add(path);
        }
        else
        {
            // For an ordinary user, taking away the write permission is enough, and the file can
            // still be deleted with its folder.
            File.SetUnixFileMode(path, UnixFileMode.UserRead);
        }
    }
}

/*
 * Checks that FileSettings brings values back after a save, sets a file it cannot use aside, and
 * keeps the last saved file when a write breaks off. Each test case gets its own instance of the
 * class and so its own temporary folder, deleted in Dispose. Results are read through a second
 * FileSettings on the same folder, so they come from disk and not from memory.
 */
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Storage;

namespace GalaxyGarden.Engine.Tests;

public sealed class SettingsTests : IDisposable
{
    private readonly TempFolder _temp = new("gg-settings-");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Values_survive_a_reload_with_letter_case_kept_apart()
    {
        var settings = FileSettings.InFolder(_temp.Path);
        settings.SetString("Key", "한글 값");
        settings.SetString("key", "other");
        settings.Save();
        var again = FileSettings.InFolder(_temp.Path);
        Assert.Equal("한글 값", again.GetString("Key"));
        Assert.Equal("other", again.GetString("key"));
        // Loading values does not count as changing them.
        Assert.False(again.IsDirty);
    }

    /// <summary>
    /// The cases are text that is not JSON, valid JSON that is an array, an object holding a null
    /// value, and three NUL characters.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"a\": null}")]
    [InlineData("\0\0\0")]
    public void A_damaged_file_is_moved_aside_reported_and_the_game_starts_empty(string content)
    {
        var path = Path.Combine(_temp.Path, FileSettings.FileName);
        File.WriteAllText(path, content);
        var log = new RecordingLogSink();
        // Listening starts before the constructor runs, because the file is read and the damage
        // logged there.
        var listening = Log.Listen(log);
        try
        {
            var settings = new FileSettings(path);
            Assert.Empty(settings.Keys);
            Assert.NotNull(settings.DamagedFileMovedTo);
            Assert.Equal(content, File.ReadAllText(settings.DamagedFileMovedTo!));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(settings.DamagedFileMovedTo!));
            settings.SetString("a", "1");
            settings.Save();
            Assert.Equal("1", FileSettings.InFolder(_temp.Path).GetString("a"));
        }
        finally
        {
            listening.Dispose();
        }
    }

    [Theory]
    [InlineData("opened")]
    [InlineData("half")]
    [InlineData("written")]
    public void A_crash_at_any_step_of_a_write_leaves_the_last_complete_file(string step)
    {
        var settings = FileSettings.InFolder(_temp.Path);
        settings.SetString("gold", "100");
        settings.Save();
        settings.SetString("gold", "160");
        // The hook is called with the name of each step, and throwing from it breaks the save off
        // at that point.
        settings.WriteStep = s =>
        {
            if (s == step)
            {
                throw new IOException("power cut");
            }
        };
        Assert.Throws<IOException>(settings.Save);
        var reloaded = FileSettings.InFolder(_temp.Path);
        Assert.Null(reloaded.DamagedFileMovedTo);
        // Even at "written" the new value has not replaced the old file, so 100 is read back and
        // 160 is lost.
        Assert.Equal("100", reloaded.GetString("gold"));
        Assert.Empty(Directory.GetFiles(_temp.Path, "*.tmp"));
    }
}

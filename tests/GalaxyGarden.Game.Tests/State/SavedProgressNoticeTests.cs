/*
 * Boots the game over a cut-off progress file, over a folder occupying the file's path and over a
 * sound in-memory store, then reads the notice label on the title. The label must agree with the
 * static SavedProgressNotice.Text, which is null when nothing went wrong. Each harness receives
 * its settings before booting, since the notice reports what happened when they were opened.
 */
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.Harness;

namespace GalaxyGarden.Game.Tests.State;

/// <summary>The title tells the player, in Korean, when the saved progress could not be read and where the damaged copy is.</summary>
public sealed class SavedProgressNoticeTests : IDisposable
{
    private readonly TempFolder _temp = new("gg-notice-");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_damaged_progress_file_is_named_on_the_title_with_where_its_copy_was_kept()
    {
        // The JSON stops inside a property name, so the file exists but cannot be parsed.
        File.WriteAllText(Path.Combine(_temp.Path, FileSettings.FileName), "{ \"cut");
        var settings = FileSettings.InFolder(_temp.Path);
        using var game = new GameHarness(settings);
        game.Booted();

        var text = game.Driver.Label("label_progress_notice");
        Assert.Contains("저장된 진행 상황을 읽을 수 없어", text, StringComparison.Ordinal);
        Assert.Contains(settings.DamagedFileMovedTo!, text, StringComparison.Ordinal);
        Assert.Equal(SavedProgressNotice.Text, text);
    }

    [Fact]
    public void A_folder_where_the_file_belongs_is_named_and_sound_progress_says_nothing()
    {
        Directory.CreateDirectory(Path.Combine(_temp.Path, FileSettings.FileName));
        // The inner block disposes this game before the next one boots, so the two never run side
        // by side.
        using (var game = new GameHarness(FileSettings.InFolder(_temp.Path)))
        {
            game.Booted();
            Assert.Contains("저장되지 않습니다", game.Driver.Label("label_progress_notice"), StringComparison.Ordinal);
        }

        using var sound = new GameHarness(new MemorySettings());
        sound.Booted();
        Assert.False(sound.Driver.IsActive("label_progress_notice"));
        Assert.Null(SavedProgressNotice.Text);
    }
}

/*
 * Checks how scene parameters written with Intent.inputX are taken back with Intent.outputX. A
 * successful read removes the entry, while a read that falls back to its default leaves it for a
 * later reader. Intent has no store of its own: it writes to Prefs.Settings, which StoreTestBase
 * points at an empty in-memory map, so the tests count leftovers through Settings.Keys. The last
 * test swaps in a file store to carry parameters across a restart.
 */
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Tests.State;

public sealed class IntentTests : StoreTestBase
{
    [Fact]
    public void Every_output_consumes_its_parameter_once()
    {
        Intent.inputInt("mCharacterIndex", 3);
        Intent.inputBool("sound_on", false);
        Intent.inputString("mStoryType", Strings.NORMAL_STORY);
        // 1L << 40 has its low 32 bits clear, so a value cut down to an int would come back as 0
        // and fail below.
        Intent.inputLong("l", 1L << 40);
        Intent.inputFloat("f", 0.5f);

        // The defaults passed here differ from the stored values, so a missed read cannot pass for
        // a successful one.
        Assert.Equal(3, Intent.outputInt("mCharacterIndex", 0));
        Assert.False(Intent.outputBool("sound_on", true));
        Assert.Equal("normal_story", Intent.outputString("mStoryType", ""));
        Assert.Equal(1L << 40, Intent.outputLong("l", 0));
        Assert.Equal(0.5f, Intent.outputFloat("f", 0));

        Assert.Empty(Settings.Keys);
        Assert.Equal(0, Intent.outputInt("mCharacterIndex", 0));
        Assert.True(Intent.outputBool("sound_on", true));
        Assert.Equal("", Intent.outputString("mStoryType", ""));
    }

    [Fact]
    public void A_value_of_the_wrong_form_gives_the_default_and_stays_for_a_reader_that_understands_it()
    {
        Intent.inputBool("mType", true);

        Assert.Equal(0, Intent.outputInt("mType", 0));
        Assert.Equal(0f, Intent.outputFloat("mType", 0f));
        // The bool read must come last: it is the one that succeeds and so empties the store.
        Assert.True(Intent.outputBool("mType", false));
        Assert.Empty(Settings.Keys);
    }

    [Fact]
    public void An_empty_string_parameter_gives_the_default_and_is_left_in_place()
    {
        Intent.inputString("mStoryType", "");

        Assert.Equal("fallback", Intent.outputString("mStoryType", "fallback"));
        Assert.Single(Settings.Keys);
    }

    [Fact]
    public void A_damaged_parameter_gives_the_default_and_changes_nothing()
    {
        Intent.inputInt("illustIndex", 4);
        // Overwrites the entry under the same hashed key that inputInt used, so the reader finds
        // text it cannot decode.
        PutRaw("illustIndex", "broken");

        Assert.Equal(0, Intent.outputInt("illustIndex", 0));
        Assert.Equal("broken", RawOf("illustIndex"));
    }

    [Fact]
    public void The_chat_heroine_written_through_prefs_is_the_scene_parameter_of_the_same_name()
    {
        Prefs.SetInt(PrefsKeys.CharacterIndex, 2);

        Assert.Equal(2, Intent.outputInt("mCharacterIndex", 0));
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.CharacterIndex, 0));
        Assert.Empty(Settings.Keys);
    }

    [Fact]
    public void A_parameter_not_read_before_the_game_closed_is_delivered_after_the_next_start()
    {
        using var dir = new TempFolder("gg-intent-");
        Prefs.Settings = FileSettings.InFolder(dir.Path);
        Intent.inputBool("flag", true);
        Intent.inputString("mPageType", "ending");
        Prefs.Save();

        // A second store opened on the same folder has only what Save wrote, which stands for the
        // next start.
        Prefs.Settings = FileSettings.InFolder(dir.Path);

        Assert.True(Intent.outputBool("flag", false));
        Assert.Equal("ending", Intent.outputString("mPageType", ""));
        Assert.False(Intent.outputBool("flag", false));
    }
}

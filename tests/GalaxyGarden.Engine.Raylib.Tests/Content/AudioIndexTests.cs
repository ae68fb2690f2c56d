/*
 * Checks that AudioIndex.Parse turns a JSON index into items looked up by id, with each file
 * joined to the given folder, and that a bad entry is refused with its id in the message. The
 * folder and index paths are made up, so no sound file has to exist.
 */
using GalaxyGarden.Engine.Content;

namespace GalaxyGarden.Engine.Raylib.Tests.Content;

public class AudioIndexTests
{
    [Fact]
    public void Ids_map_to_their_files_kinds_and_looping()
    {
        // The "length" and "samples" fields have no counterpart in the AudioItem compared below;
        // the parser must accept them all the same.
        const string json = """
            {
              "bgm_title": { "file": "bgm_title.wav", "kind": "music", "loop": true, "length": 32.000, "samples": 1411200 },
              "se_click": { "file": "se_click.wav", "kind": "effect", "loop": false, "length": 0.120, "samples": 5292 },
              "bgm_sting": { "file": "bgm_sting.wav", "kind": "music" }
            }
            """;

        var items = AudioIndex.Parse(json, "/c/audio", "/c/audio/audio.json");

        Assert.Equal(new AudioItem("bgm_title", Path.Combine("/c/audio", "bgm_title.wav"), IsMusic: true, Loop: true), items["bgm_title"]);
        Assert.Equal(new AudioItem("se_click", Path.Combine("/c/audio", "se_click.wav"), IsMusic: false, Loop: false), items["se_click"]);

        // Music without a word on looping loops, as music does.
        Assert.True(items["bgm_sting"].Loop);
    }

    /// <summary>
    /// "sub/x.wav" lies below the folder and still counts as outside: a file has to sit directly
    /// beside the index.
    /// </summary>
    [Theory]
    [InlineData("""{ "x": { "file": "x.wav", "kind": "voice" } }""", "\"voice\"")]
    [InlineData("""{ "x": { "file": "x.wav" } }""", "\"kind\"")]
    [InlineData("""{ "x": { "file": "sub/x.wav", "kind": "effect" } }""", "outside")]
    public void A_broken_entry_is_refused_by_name(string json, string fault)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioIndex.Parse(json, "/c/audio", "/c/audio/audio.json"));

        Assert.Contains("\"x\"", e.Message);
        Assert.Contains(fault, e.Message);
    }
}

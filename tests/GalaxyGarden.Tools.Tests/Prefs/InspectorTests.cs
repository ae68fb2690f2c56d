/*
 * Runs the settings command end to end against a temporary data folder. A test fills the folder
 * with a headless game process, with GameWrittenSettings.Write or with the command itself, then
 * calls PrefsCommand through Run and checks the exit code and text. Dump adds a parsing step that
 * turns the printed table back into EntryRow values. Open goes round the command and decodes a
 * stored entry with the codec, so what set and delete wrote is not judged by the command's own
 * output.
 */
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.State;
using GalaxyGarden.Tools.Prefs;
using GamePrefs = GalaxyGarden.Game.State.Prefs;

namespace GalaxyGarden.Tools.Tests.Prefs;

/// <summary>
/// GameWrittenSettings.Write replaces the static GamePrefs.Settings for a while and leaves
/// GameConfig.Current set, so a test running in parallel could read or write the wrong settings.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InspectorCollection
{
    public const string Name = "settings inspector";
}

[Collection(InspectorCollection.Name)]
public sealed class InspectorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees a settings file left by
    /// another.
    /// </summary>
    private readonly TempFolder _temp = new("gg-prefs-");
    private readonly SecureCodec _codec = SecureCodec.FromConfig(GameWrittenSettings.ShippedConfig());

    private string DataDir => _temp.Path;

    [Fact]
    public void Dump_reads_the_file_the_headless_game_left()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "GalaxyGarden.dll");
        using (var run = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("dotnet",
                   [game, "--headless", "--frames", "90", "--data-dir", DataDir, "--content-address", "http://127.0.0.1:9/"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!)
        {
            // Standard output is drained before the wait, because a child blocked on a full output
            // pipe would never exit.
            var output = run.StandardOutput.ReadToEnd();
            Assert.True(run.WaitForExit(60_000), "the headless game did not stop");
            Assert.Equal(0, run.ExitCode);
            Assert.Contains("Scene stack: IntroScene", output);
        }

        var (code, rows, summary, _) = Dump();

        Assert.Equal(0, code);
        // The title took the boot's scene parameter and paid the day's attendance.
        Assert.DoesNotContain(rows, r => r.Key == "flag");
        Assert.Contains(new EntryRow("prefs_gold", "prefs", "int", "ok", "60"), rows);
        // The value depends on the day of the run, so only its shape is checked: a date such as
        // 2025-03-01 has ten characters.
        Assert.Contains(rows, r => r is { Key: "day_gold", Use: "prefs", Type: "string", State: "ok" } && r.Value.Length == 10);
        Assert.Contains("0 failing the tag", summary);
        Assert.Contains("0 hashed entries not named", summary);
    }

    [Fact]
    public void Dump_names_and_decodes_every_entry_the_game_wrote()
    {
        GameWrittenSettings.Write(DataDir);

        var (code, rows, summary, _) = Dump();

        Assert.Equal(0, code);
        foreach (var (key, use, type, value) in GameWrittenSettings.Expected)
        {
            Assert.Contains(new EntryRow(key, use, type, "ok", value), rows);
        }

        // The loop proves that nothing expected is missing; the equal count proves that nothing
        // else was listed.
        Assert.Equal(GameWrittenSettings.Expected.Length, rows.Count);
        Assert.Contains("0 failing the tag", summary);
        Assert.Contains("0 hashed entries not named", summary);
    }

    [Fact]
    public void Dump_flags_damaged_and_wrongly_typed_entries_and_counts_what_it_cannot_name()
    {
        GameWrittenSettings.Write(DataDir);
        var file = FileSettings.InFolder(DataDir);
        // Encrypt is used in place of Seal, so the entry deciphers properly but ends in 32 zeros
        // where the tag for "6" belongs.
        file.SetString(_codec.StoredName("play_day"), _codec.Encrypt("6" + new string('0', 32)));
        file.SetString(_codec.StoredName("prefs_gold"), "not base64 at all");
        // Seal supplies a valid tag, which leaves the type as the only fault: "abc" cannot be read
        // as an int.
        file.SetString(_codec.StoredName("girl_charm_score1"), _codec.Seal("abc"));
        // Stored names depend on case, so this adds an entry beside play_day instead of replacing
        // it.
        file.SetString(_codec.StoredName("Play_Day"), _codec.Seal("9"));
        file.SetString(_codec.StoredName("some_other_game_key"), _codec.Seal("1"));
        file.SetString("UnityGraphicsQuality", "3");
        file.Save();

        var (_, rows, summary, _) = Dump();

        Assert.Contains(rows, r => r is { Key: "play_day", State: "tag-mismatch", Value: "" });
        Assert.Contains(rows, r => r is { Key: "prefs_gold", State: "undecipherable" });
        Assert.Contains(rows, r => r is { Key: "girl_charm_score1", State: "wrong-type", Value: "abc" });
        Assert.Contains(new EntryRow("UnityGraphicsQuality", "plain", "string", "unknown", "3"), rows);
        // The two unnamed entries are Play_Day and some_other_game_key. UnityGraphicsQuality is
        // stored under its plain name, so it gets a row of its own and stays out of that count.
        Assert.Contains("1 failing the tag, 1 undecipherable, 1 wrong-typed, 2 hashed entries not named", summary);
    }

    [Fact]
    public void Dump_all_lists_absent_keys_with_the_default_their_readers_pass()
    {
        GameWrittenSettings.Write(DataDir);

        var (_, rows, _, _) = Dump("--all");

        Assert.Contains(new EntryRow("retreat_stroy", "prefs", "bool", "absent", "True"), rows);
        Assert.Contains(new EntryRow("ending_type", "prefs", "string", "absent", "null"), rows);
        Assert.Contains(new EntryRow("twitter_imgspecial_illust0", "prefs", "bool", "absent", "False"), rows);
        Assert.Contains(new EntryRow("men_item_on34", "prefs", "bool", "absent", "False"), rows);
        Assert.Contains(new EntryRow("sound_on", "scene", "bool", "absent", "True"), rows);
        // A key that is present keeps its stored value and the state "ok" under --all; defaults
        // stand in only for absent ones.
        Assert.Contains(new EntryRow("play_day", "prefs", "int", "ok", "5"), rows);
    }

    [Fact]
    public void Set_and_delete_write_the_file_the_game_reads()
    {
        GameWrittenSettings.Write(DataDir);

        Assert.Equal(0, Run(out _, out _, "set", "play_day", "12"));
        Assert.Equal(0, Run(out _, out _, "set", "SYSTEM_GUID", "abc"));
        Assert.Equal(0, Run(out _, out _, "delete", "prefs_gold"));

        var file = FileSettings.InFolder(DataDir);
        Assert.Equal("12", Open(file, "play_day"));
        // Open drops the codec's verdict, so a deleted entry shows up here as an empty value.
        Assert.Equal("", Open(file, "prefs_gold"));
        Assert.Equal("abc", file.GetString("SYSTEM_GUID"));
        // An entry that no command touched must survive the three rewrites of the file.
        Assert.Equal("민준", Open(file, "user_name"));
    }

    [Fact]
    public void Set_stores_an_odd_value_but_says_how_the_game_will_read_it()
    {
        // Nothing was written to the folder beforehand, so this also covers set creating the file.
        // The odd value still gives exit code 0, with the note on the error stream.
        Assert.Equal(0, Run(out _, out var typeNote, "set", "play_day", "True"));
        Assert.Equal(0, Run(out _, out var keyNote, "set", "PLAY_DAY", "3"));

        Assert.Contains("as int", typeNote);
        Assert.Contains("not a key the game uses", keyNote);
        var file = FileSettings.InFolder(DataDir);
        Assert.Equal("True", Open(file, "play_day"));
        Assert.Equal("3", Open(file, "PLAY_DAY"));
    }

    [Fact]
    public void Nothing_to_read_or_delete_is_reported_as_such()
    {
        // This has to come before Write, while the folder holds no settings file.
        Assert.Equal(1, Run(out _, out var noFile, "dump"));
        Assert.Contains("No settings file", noFile);

        GameWrittenSettings.Write(DataDir);
        Assert.Equal(1, Run(out _, out var noEntry, "delete", "hidden_open"));
        Assert.Contains("nothing was deleted", noEntry);
    }

    [Theory]
    [InlineData]
    [InlineData("dump", "extra")]
    [InlineData("set", "play_day")]
    [InlineData("delete")]
    [InlineData("frobnicate")]
    [InlineData("dump", "--config")]
    public void A_malformed_command_line_prints_the_usage(params string[] args)
    {
        // PrefsCommand is called directly because the Run helper appends --data-dir, which would
        // give the dangling --config of the last case something to take as its value.
        var error = new StringWriter();

        Assert.Equal(2, PrefsCommand.Run(args, new StringWriter(), error));
        Assert.Contains("usage:", error.ToString());
    }

    [Fact]
    public void Other_secrets_name_nothing_and_a_broken_secret_is_refused_without_showing_any()
    {
        GameWrittenSettings.Write(DataDir);
        var other = Path.Combine(DataDir, "other.json");
        // These secrets are well formed but differ from the shipped ones, so the stored names of
        // known keys come out different and match nothing in the file.
        File.WriteAllText(other, """
            { "PrefsKeyPassPhrase": "0123456789abcdef0123456789abcdef",
              "PrefsCipherPassPhrase": "fedcba9876543210fedcba9876543210", "PrefsSalt": "1111111111111111" }
            """);
        var broken = Path.Combine(DataDir, "broken.json");
        // Only the salt differs from the other file, 4 characters in place of 16, so the refusal
        // can be pinned on PrefsSalt.
        File.WriteAllText(broken, """
            { "PrefsKeyPassPhrase": "0123456789abcdef0123456789abcdef",
              "PrefsCipherPassPhrase": "fedcba9876543210fedcba9876543210", "PrefsSalt": "1111" }
            """);

        var (_, rows, summary, _) = Dump("--config", other);
        Assert.Equal(2, Run(out _, out var refusal, "dump", "--config", broken));

        Assert.Equal(["SYSTEM_GUID"], rows.Select(r => r.Key));
        // Of the 12 expected entries only SYSTEM_GUID has a plain name, which leaves 11 hashed
        // ones.
        Assert.Contains($"{GameWrittenSettings.Expected.Length - 1} hashed entries not named", summary);
        Assert.Contains("PrefsSalt", refusal);
        Assert.DoesNotContain("0123456789abcdef", refusal);
    }

    /// <summary>
    /// The dump is a table split on line breaks and tabs, so a raw one inside a value would break
    /// its row apart.
    /// </summary>
    [Theory]
    [InlineData("민준", "민준")]
    [InlineData("a\nb\tc", @"a\nb\tc")]
    [InlineData(@"back\slash", @"back\\slash")]
    [InlineData("bell\a", @"bell\u0007")]
    public void Values_stay_on_one_line(string value, string shown) =>
        Assert.Equal(shown, SettingsReport.Escape(value));

    public void Dispose() => _temp.Dispose();

    private string Open(FileSettings file, string key)
    {
        _codec.Open(file.GetString(_codec.StoredName(key)), out var value);
        return value;
    }

    /// <summary>
    /// Skips to the header line that starts with "key", then splits each line except the summary
    /// into key, use, type, state and value; "play_day, prefs, int, ok, 5" in tabbed form becomes
    /// one EntryRow. Without a header the list is empty, and without a summary line the text is "".
    /// The exit code is returned unchecked.
    /// </summary>
    private (int Code, List<EntryRow> Rows, string Summary, string Error) Dump(params string[] extra)
    {
        var code = Run(out var output, out var error, ["dump", .. extra]);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var rows = lines.SkipWhile(l => !l.StartsWith("key\t", StringComparison.Ordinal)).Skip(1)
            .Where(l => !l.StartsWith("summary:", StringComparison.Ordinal))
            .Select(l => l.Split('\t'))
            .Select(c => new EntryRow(c[0], c[1], c[2], c[3], c[4]))
            .ToList();
        return (code, rows, lines.LastOrDefault(l => l.StartsWith("summary:", StringComparison.Ordinal)) ?? "", error);
    }

    /// <summary>
    /// Puts --data-dir after the caller's arguments, so an option that needs a value must bring it
    /// along.
    /// </summary>
    private int Run(out string output, out string error, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = PrefsCommand.Run([.. args, "--data-dir", DataDir], stdout, stderr);
        output = stdout.ToString();
        error = stderr.ToString();
        return code;
    }
}

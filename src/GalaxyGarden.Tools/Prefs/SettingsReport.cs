/*
 * Builds a report on a stored settings map and writes it as tab-separated lines. Build makes three
 * passes that share one set of stored names: the catalogued keys, looked up by their hashed names,
 * then the plain entries, then whatever else the map holds. The constructor is private, so a
 * report comes from Build, and Write prints its rows as they stand with a summary line after them.
 */
using System.Text;
using System.Text.RegularExpressions;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Tools.Prefs;

/// <summary>
/// Names the entries of a stored settings map: every key the game can build is hashed the way the
/// store hashes it, so a stored name is matched back to its key, decoded and checked against the
/// type its readers expect.
/// </summary>
public sealed partial class SettingsReport
{
    private SettingsReport(IReadOnlyList<EntryRow> rows, int unnamedHashed)
    {
        Rows = rows;
        UnnamedHashed = unnamedHashed;
    }

    public IReadOnlyList<EntryRow> Rows { get; }

    /// <summary>Entries with a store-made name that no known key produces.</summary>
    public int UnnamedHashed { get; }

    public static SettingsReport Build(IStoredSettings settings, SecureCodec codec, bool includeAbsent)
    {
        var rows = new List<EntryRow>();
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, info) in KeyCatalog.AllKeyStrings())
        {
            var storedName = codec.StoredName(key);
            // Recorded before the presence check and before decoding, so the last pass skips this
            // name whatever state its entry turns out to have.
            named.Add(storedName);
            var type = TypeName(info.Type);
            var use = UseName(info.Use);
            if (!settings.HasKey(storedName))
            {
                if (includeAbsent)
                {
                    // An absent key shows its default text in the value column, where the other
                    // rows show what was read.
                    rows.Add(new EntryRow(key, use, type, "absent", info.DefaultText));
                }

                continue;
            }

            // Open fills value before the arms are tried, so the guard can test it. The guarded
            // Intact arm must stay above the bare one, which would otherwise take wrong-typed
            // values as well.
            var state = codec.Open(settings.GetString(storedName), out var value) switch
            {
                EntryState.Intact when !PrefsText.Parses(value, info.Type) => "wrong-type",
                EntryState.Intact => "ok",
                EntryState.TagMismatch => "tag-mismatch",
                EntryState.Undecipherable => "undecipherable",
                _ => "absent",
            };
            rows.Add(new EntryRow(key, use, type, state, value));
        }

        foreach (var plain in KeyCatalog.PlainEntries)
        {
            named.Add(plain);
            if (settings.HasKey(plain))
            {
                rows.Add(new EntryRow(plain, "plain", "string", "ok", settings.GetString(plain)));
            }
            else if (includeAbsent)
            {
                rows.Add(new EntryRow(plain, "plain", "string", "absent", ""));
            }
        }

        var unnamedHashed = 0;
        // Sorted ordinally, so the unknown rows come out in the same order whatever order the map
        // lists its names in.
        foreach (var storedName in settings.Keys.Order(StringComparer.Ordinal))
        {
            if (named.Contains(storedName))
            {
                continue;
            }

            // A hash cannot be turned back into its key, so such a name is only counted; a name of
            // another shape is readable as it stands and gets a row.
            if (StoredNamePattern().IsMatch(storedName))
            {
                unnamedHashed++;
            }
            else
            {
                rows.Add(new EntryRow(storedName, "plain", "string", "unknown", settings.GetString(storedName)));
            }
        }

        return new SettingsReport(rows, unnamedHashed);
    }

    public void Write(TextWriter output)
    {
        output.WriteLine("key\tuse\ttype\tstate\tvalue");
        foreach (var row in Rows)
        {
            output.WriteLine($"{row.Key}\t{row.Use}\t{row.Type}\t{row.State}\t{Escape(row.Value)}");
        }

        // The three failure counts are subsets of this one: four rows of which one is absent and
        // one is a tag mismatch give "3 named entries, 1 failing the tag".
        var present = Rows.Where(r => r.State != "absent").ToList();
        output.WriteLine(
            $"summary: {present.Count} named entries, {Rows.Count(r => r.State == "tag-mismatch")} failing the tag, " +
            $"{Rows.Count(r => r.State == "undecipherable")} undecipherable, {Rows.Count(r => r.State == "wrong-type")} wrong-typed, " +
            $"{UnnamedHashed} hashed entries not named");
    }

    /// <summary>Keeps one entry on one line whatever its text holds.</summary>
    public static string Escape(string value)
    {
        var builder = new StringBuilder(value.Length);
        foreach (var c in value)
        {
            // The backslash is doubled so that escapes stay unambiguous: a line break becomes \n,
            // while a backslash followed by the letter n becomes \\n.
            builder.Append(c switch
            {
                '\\' => @"\\",
                '\n' => @"\n",
                '\r' => @"\r",
                '\t' => @"\t",
                _ when char.IsControl(c) => $"\\u{(int)c:x4}",
                _ => c.ToString(),
            });
        }

        return builder.ToString();
    }

    internal static string TypeName(PrefsType type) => type.ToString().ToLowerInvariant();

    private static string UseName(KeyUse use) => use switch
    {
        KeyUse.Prefs => "prefs",
        KeyUse.SceneParameter => "scene",
        _ => "prefs+scene",
    };

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex StoredNamePattern();
}

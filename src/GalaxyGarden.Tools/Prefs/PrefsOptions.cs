/*
 * Sorts the prefs verb's arguments into options and leftover words in one left-to-right pass,
 * reporting a malformed line through a null result and a problem text rather than an exception.
 */
namespace GalaxyGarden.Tools.Prefs;

/// <summary>The command line of the prefs verb: positional words plus --data-dir, --config, --all.</summary>
public sealed record PrefsOptions(IReadOnlyList<string> Words, string? DataDir, string? ConfigPath, bool All)
{
    /// <summary>Null with <paramref name="problem"/> set when the line is malformed.</summary>
    public static PrefsOptions? Parse(IReadOnlyList<string> args, out string? problem)
    {
        var words = new List<string>();
        string? dataDir = null;
        string? config = null;
        var all = false;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                // Must stay ahead of the two cases below, which read the next argument unchecked:
                // with "--config" last, i + 1 equals Count and that read would throw.
                case "--data-dir" or "--config" when i + 1 >= args.Count:
                    problem = $"{args[i]} needs a value";
                    return null;
                case "--data-dir":
                    // The increment consumes the value, so the loop doesn't visit it again;
                    // "--data-dir --all" names a folder "--all" and leaves the flag false. A
                    // repeated option keeps its last value.
                    dataDir = args[++i];
                    break;
                case "--config":
                    config = args[++i];
                    break;
                case "--all":
                    all = true;
                    break;
                default:
                    // Anything unmatched lands here in order, including an unknown "--name",
                    // without setting a problem.
                    words.Add(args[i]);
                    break;
            }
        }

        problem = null;
        return new PrefsOptions(words, dataDir, config, all);
    }
}

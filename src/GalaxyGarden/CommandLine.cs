/*
 * Turns the program's argument array into one object of typed settings. Parse is the way in: it
 * walks the arguments once, stores each option it knows in its property, and keeps any other
 * "--name value" pair in Overrides under a normalised name. The two number helpers check text and
 * range as each value is read, while rules that span several options wait until the walk is over.
 * Every refusal is an ArgumentException whose message names the option or argument concerned.
 */
using System.Globalization;

namespace GalaxyGarden;

/// <summary>The options a player, a tester or an author may give.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null when the option was not given, which keeps "no limit asked for" apart from a limit of
    /// 0; Frames works the same way.
    /// </summary>
    public double? Seconds { get; private set; }
    public long? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? FrameLogPath { get; private set; }
    public string? ConfigPath { get; private set; }
    public string? DataDir { get; private set; }
    public bool Help { get; private set; }

    /// <summary>For story authors: the story type to open after boot, with its heroine and day.</summary>
    public string? StoryType { get; private set; }
    /// <summary>
    /// Reads 0 both when the option is absent and when heroine 0 was asked for, so Parse tracks its
    /// presence separately.
    /// </summary>
    public int Heroine { get; private set; }
    public int? Day { get; private set; }
    public bool Autoplay { get; private set; }

    /// <summary>For testers: a screen to open above the title after boot, and the page type it is given.</summary>
    public string? OpenScene { get; private set; }
    public string? PageType { get; private set; }

    /// <summary>For testers: objects to press one after the other once the screen stands (a box, a pack, a sheet's button).</summary>
    public IReadOnlyList<string> Taps { get; private set; } = [];

    /// <summary>Other "--name value" pairs, applied to the configuration by name (for example --content-address).</summary>
    public Dictionary<string, string> Overrides { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// The ranges 0..5 and 0..19 are written out here and again in Parse, so change both together.
    /// </summary>
    public const string Usage = """
        usage: GalaxyGarden [options]
          --headless            run without a window (fixed 45 frames per second)
          --seconds N           stop after N seconds
          --frames N            stop after N frames
          --screenshot FILE     save the last frame as PNG before exiting
          --frame-log FILE      write each frame's time and screen to FILE (for bench/startup.sh)
          --config FILE         configuration file (default: galaxygarden.json beside the program)
          --data-dir DIR        where progress and logs are kept
          --story TYPE          open the story player on TYPE (normal_story, date_story, ...) after boot
          --heroine N           the heroine of --story, 0..5 (default 0)
          --day D               the day counter (0..19) to play --story on; it is saved as the progress's day
          --autoplay            let --story go on by itself, line after line, until a choice
          --open SCENE          open a screen above the title after boot (Char_choiceScene, AlbumScene, ...)
          --page TYPE           the page type --open gives the screen (date_story, ending, retreat, ...)
          --tap A,B,...         press the named objects in turn once each is on view (btn_gold,sp_gold_buy_box_1);
                                an entry text:WORDS types WORDS into the box in focus (btn_coupon,text:GALA-XYGA-RDEN,btn_yes)
          --<setting> VALUE     any configuration setting, e.g. --content-address http://127.0.0.1:5080/
        """;

    public static CommandLine Parse(string[] args)
    {
        var line = new CommandLine();
        // Heroine cannot be null, so without this flag "--heroine 0" with no --story would pass
        // the check after the loop unnoticed.
        var heroineGiven = false;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // Takes the argument after the current option and moves the shared index i onto it, so
            // the loop does not read the value as an option. Call it exactly once per option that
            // has a value. With ["--frames", "90"], i goes from 0 to 1, "90" is returned, and the
            // loop ends.
            string Value()
            {
                if (i + 1 >= args.Length)
                {
                    throw new ArgumentException($"The option {arg} needs a value.");
                }

                return args[++i];
            }

            switch (arg)
            {
                case "--headless":
                    line.Headless = true;
                    break;
                case "--seconds":
                    line.Seconds = ParseNumber(arg, Value());
                    break;
                case "--frames":
                    // The cast drops any fraction, so "90.7" becomes 90 frames.
                    line.Frames = (long)ParseNumber(arg, Value());
                    break;
                case "--screenshot":
                    line.ScreenshotPath = Value();
                    break;
                case "--frame-log":
                    line.FrameLogPath = Value();
                    break;
                case "--config":
                    line.ConfigPath = Value();
                    break;
                case "--data-dir":
                    line.DataDir = Value();
                    break;
                case "--story":
                    line.StoryType = Value();
                    break;
                case "--heroine":
                    line.Heroine = ParseInteger(arg, Value(), 0, 5);
                    heroineGiven = true;
                    break;
                case "--day":
                    line.Day = ParseInteger(arg, Value(), 0, 19);
                    break;
                case "--autoplay":
                    line.Autoplay = true;
                    break;
                case "--open":
                    line.OpenScene = Value();
                    break;
                case "--page":
                    line.PageType = Value();
                    break;
                case "--tap":
                    // Empty entries and surrounding spaces are dropped: "btn_gold, ,btn_yes" gives
                    // two taps. A second --tap replaces the first list.
                    line.Taps = Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    break;
                // Parsing carries on after this, so a bad argument later in the line still throws.
                case "-h" or "--help":
                    line.Help = true;
                    break;
                default:
                    if (!arg.StartsWith("--", StringComparison.Ordinal))
                    {
                        throw new ArgumentException($"Unknown argument '{arg}'.");
                    }

                    // "--content-address" is stored as "contentaddress", which a lookup for
                    // "ContentAddress" finds because the dictionary ignores case. A repeated
                    // setting keeps its last value. A new option without its own case above would
                    // land here and consume the next argument.
                    line.Overrides[arg[2..].Replace("-", "", StringComparison.Ordinal)] = Value();
                    break;
            }
        }

        // Checked only after the loop, so "--day 3 --story normal_story" is as good as the reverse
        // order.
        if (line.StoryType is null && (line.Day is not null || line.Autoplay || heroineGiven))
        {
            throw new ArgumentException("The options --heroine, --day and --autoplay go with --story.");
        }

        if (line.PageType is not null && line.OpenScene is null)
        {
            throw new ArgumentException("The option --page goes with --open.");
        }

        return line;
    }

    private static int ParseInteger(string option, string text, int min, int max)
    {
        // NumberStyles.None admits digits only, so "+3", "-1" and " 3" already fail to parse,
        // before the inclusive range check.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            throw new ArgumentException($"The option {option} needs a whole number from {min} to {max}, not '{text}'.");
        }

        return value;
    }

    private static double ParseNumber(string option, string text)
    {
        // The invariant culture makes "0.5" read the same on every machine, and "1,5" is refused
        // because this style allows no thousands separator.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value < 0)
        {
            throw new ArgumentException($"The option {option} needs a non-negative number, not '{text}'.");
        }

        return value;
    }
}

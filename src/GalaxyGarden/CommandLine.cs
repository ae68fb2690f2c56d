using System.Globalization;

namespace GalaxyGarden;

/// <summary>The options a player, a tester or an author may give.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    public double? Seconds { get; private set; }
    public long? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? ConfigPath { get; private set; }
    public string? DataDir { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Other "--name value" pairs, applied to the configuration by name (for example --content-address).</summary>
    public Dictionary<string, string> Overrides { get; } = new(StringComparer.OrdinalIgnoreCase);

    public const string Usage = """
        usage: GalaxyGarden [options]
          --headless            run without a window (fixed 45 frames per second)
          --seconds N           stop after N seconds
          --frames N            stop after N frames
          --screenshot FILE     save the last frame as PNG before exiting
          --config FILE         configuration file (default: galaxygarden.json beside the program)
          --data-dir DIR        where progress and logs are kept
          --<setting> VALUE     any configuration setting, e.g. --content-address http://127.0.0.1:5080/
        """;

    public static CommandLine Parse(string[] args)
    {
        var line = new CommandLine();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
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
                    line.Frames = (long)ParseNumber(arg, Value());
                    break;
                case "--screenshot":
                    line.ScreenshotPath = Value();
                    break;
                case "--config":
                    line.ConfigPath = Value();
                    break;
                case "--data-dir":
                    line.DataDir = Value();
                    break;
                case "-h" or "--help":
                    line.Help = true;
                    break;
                default:
                    if (!arg.StartsWith("--", StringComparison.Ordinal))
                    {
                        throw new ArgumentException($"Unknown argument '{arg}'.");
                    }

                    line.Overrides[arg[2..].Replace("-", "", StringComparison.Ordinal)] = Value();
                    break;
            }
        }

        return line;
    }

    private static double ParseNumber(string option, string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value < 0)
        {
            throw new ArgumentException($"The option {option} needs a non-negative number, not '{text}'.");
        }

        return value;
    }
}

/*
 * Picks a tool by the first command-line word and hands it the remaining arguments with the
 * console's output and error writers. Whatever number the tool returns becomes the exit code of
 * the process, so a tool reports failure through its result. Help requests and unknown words end
 * in Usage, which differs between them only in the writer it is given.
 */
namespace GalaxyGarden.Tools;

/// <summary>Support and authoring tools: one verb per tool, each in its own file.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Without this check both the slice and args[0] below would throw on an empty command
        // line.
        if (args.Length == 0)
        {
            return Usage(Console.Error);
        }

        // The verb is cut off, so "prefs set KEY VALUE" reaches PrefsCommand as three arguments
        // starting with "set".
        var rest = args[1..];
        // The match is case-sensitive: "Prefs" falls through to the usage text on the error
        // stream.
        return args[0] switch
        {
            "prefs" => PrefsCommand.Run(rest, Console.Out, Console.Error),
            "story" => StoryCommand.Run(rest, Console.Out, Console.Error),
            "simulate" => SimulateCommand.Run(rest, Console.Out, Console.Error),
            "playthrough" => PlaythroughCommand.Run(rest, Console.Out, Console.Error),
            "settings-stress" => SettingsStressCommand.Run(rest, Console.Out, Console.Error),
            "shop-stress" => ShopStressCommand.Run(rest, Console.Out, Console.Error),
            "pack" => PackCommand.Run(rest, Console.Out, Console.Error),
            "content-load" => ContentLoadCommand.Run(rest, Console.Out, Console.Error),
            "coupons" => CouponsCommand.Run(rest, Console.Out, Console.Error),
            "service-load" => ServiceLoadCommand.Run(rest, Console.Out, Console.Error),
            "release-check" => Release.ReleaseCheckCommand.Run(rest, Console.Out, Console.Error),
            "release-audio" => Release.ReleaseAudio.Run(rest, Console.Out, Console.Error),
            "-h" or "--help" or "help" => Usage(Console.Out),
            _ => Usage(Console.Error),
        };
    }

    private static int Usage(TextWriter writer)
    {
        writer.WriteLine("usage: galaxygarden-tools <prefs|story> ...");
        writer.WriteLine("  prefs dump [--data-dir DIR] | prefs set KEY VALUE | prefs delete KEY");
        writer.WriteLine("  story dump FILE | story lint [DIR] [--complete]");
        // This line and the release-check one come from the tools' own Usage text, so a change
        // there shows up here too.
        writer.WriteLine("  " + PlaythroughCommand.Usage);
        writer.WriteLine("               plays whole terms of the real game headless through its input");
        writer.WriteLine("  simulate [--chart FILE.png]   plays each heroine's term with several strategies; the chart draws her charm by day against her endings");
        writer.WriteLine("  pack FROM OUT    content packages for a static web server, from generated/forge/packages");
        writer.WriteLine("  content-load     loopback load test of the content service: stalled and normal clients, memory and latency");
        writer.WriteLine("  service-load [--seconds 30] [--postgres CS]   loopback load on coupon check and purchase verification");
        writer.WriteLine("  coupons create CODE --max-uses N [--expires DATE] | coupons list   coupon campaigns of the services' database");
        writer.WriteLine("  " + Release.ReleaseCheckCommand.Usage);
        return 2;
    }
}

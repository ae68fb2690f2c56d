using GalaxyGarden.Forge.Pipeline;

namespace GalaxyGarden.Forge;

/// <summary>
/// galaxygarden-forge [--repo DIR] [--out DIR] [--force] [--groups a,b] [--sounds id,id]
/// Draws and synthesises everything into generated/forge of the checkout (or --out), skipping the work
/// when the stamp shows the output is current. The build runs it through build/Forge.targets.
/// galaxygarden-forge --review FILE.png [--repo DIR] draws only the review sheet of every illustration
/// beside the story lines around it.
/// galaxygarden-forge --listen ID FILE.wav records a music loop twice through its restart, with taps over it,
/// and prints the levels across the restart.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        try
        {
            var repo = Value(args, "--repo") ?? FindRepo(Directory.GetCurrentDirectory())
                ?? throw new InvalidOperationException("Run the forge inside the GalaxyGarden checkout or pass --repo DIR.");
            if (Value(args, "--listen") is { } id)
            {
                var at = Array.IndexOf(args, "--listen");
                var file = at + 2 < args.Length ? args[at + 2] : id + "-recording.wav";
                var (samples, report) = Audio.Listening.Record(id);
                File.WriteAllBytes(file, Audio.WavWriter.Encode(samples));
                Console.WriteLine(Audio.Listening.Describe(id, report));
                Console.WriteLine($"forge: recording -> {file}");
                return 0;
            }

            if (Value(args, "--review") is { } review)
            {
                var shown = ReviewSheet.Find(Path.Combine(repo, "src", "GalaxyGarden.Game", "DataXML"));
                var items = ArtGroups.All.SelectMany(g => g.Items()).Where(i => i.Package == Catalogue.Catalogue.IllustrationPackage).ToDictionary(i => i.Name, StringComparer.Ordinal);
                File.WriteAllBytes(review, ReviewSheet.Compose(shown, items));
                Console.WriteLine($"forge: {shown.Count} illustrations beside their lines -> {review}");
                return 0;
            }

            var output = Value(args, "--out") ?? Path.Combine(repo, "generated", "forge");
            var groupNames = Value(args, "--groups")?.Split(',', StringSplitOptions.RemoveEmptyEntries);
            var soundIds = Value(args, "--sounds")?.Split(',', StringSplitOptions.RemoveEmptyEntries);
            var groups = groupNames is null
                ? null
                : ArtGroups.All.Where(g => groupNames.Contains(g.Name, StringComparer.Ordinal)).ToList();
            var options = new ForgeOptions(repo, output, args.Contains("--force"), groups, soundIds ?? (groups is null ? null : []));
            var result = ForgeRunner.Run(options, Console.Out);
            if (result.Skipped)
            {
                Console.WriteLine($"forge: output is current ({output})");
            }

            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"forge: error: {e.Message}");
            return 1;
        }
    }

    private static string? Value(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        // The first occurrence counts; a name in last place has no value and yields null, so the
        // caller's default applies.
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static string? FindRepo(string start)
    {
        // Tests the start folder itself, then each parent; Parent is null at the root, which ends
        // the search.
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "GalaxyGarden.sln")))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}

/*
 * Turns the catalogue into a finished output folder, or returns early when the folder already
 * matches its inputs. Run computes a digest of the sources and selection, and IsCurrent compares
 * it with the stamp, once before the lock and once under it. If work remains, DrawPictures,
 * SynthesiseSounds and AppIcon fill a private temporary folder in that order, the stamp is added,
 * and Swap renames the folder into place. An exception on the way leaves the previous output as it
 * was, because Swap is the only step that touches it.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using GalaxyGarden.Catalogue;
using GalaxyGarden.Forge.Audio;
using SkiaSharp;

namespace GalaxyGarden.Forge.Pipeline;

/// <summary>
/// Runs the forge: draws every art item, synthesises every sound, writes the indexes, the contact sheets
/// and the stamp into a temporary folder beside the output, then swaps it into place under the lock, so a
/// reader never sees half an output and two runs never write the same folder.
/// </summary>
public static class ForgeRunner
{
    /// <summary>
    /// Holds the input digest; IsCurrent accepts an output only when this text matches.
    /// </summary>
    public const string StampFile = "stamp.txt";
    private const int ThumbWidth = 220;
    private const int ThumbHeight = 300;

    /// <summary>
    /// A skipped run reports zero counts and an empty Missing list, so an empty list there does not
    /// mean every catalogue picture is drawn. Force bypasses both currency checks.
    /// </summary>
    public static ForgeResult Run(ForgeOptions options, TextWriter? log = null)
    {
        log ??= TextWriter.Null;
        var clock = Stopwatch.StartNew();
        var groups = options.Groups ?? ArtGroups.All;
        var soundIds = options.SoundIds ?? [.. Sounds.All.Select(s => s.Id)];
        // Stays null only when neither list was given. Naming either one puts the names into the
        // digest, so a partial output never passes as current for a full run: SoundIds of ["a"]
        // alone gives every group name, then ";a".
        var selection = options.Groups is null && options.SoundIds is null
            ? null
            : string.Join(",", groups.Select(g => g.Name)) + ";" + string.Join(",", soundIds);
        var digest = InputDigest.Compute(options.RepoRoot, selection);
        var output = Path.GetFullPath(options.OutputDir);

        if (!options.Force && IsCurrent(output, digest))
        {
            TouchStamp(output);
            return new ForgeResult(true, clock.Elapsed, 0, 0, []);
        }

        // The lock file sits beside the output folder, not in it, because Swap renames that folder
        // while the lock is held.
        using var outputLock = OutputLock.Acquire(output + ".lock", TimeSpan.FromMinutes(10));
        // Another run may have finished the same inputs while this one waited for the lock.
        if (!options.Force && IsCurrent(output, digest))
        {
            return new ForgeResult(true, clock.Elapsed, 0, 0, []);
        }

        // Sharing the output's parent folder lets Swap finish with a rename instead of a copy.
        var temp = $"{output}.tmp-{Environment.ProcessId}-{Guid.NewGuid():N}";
        try
        {
            // Must come first: it creates the temporary folders, including the audio folder
            // SynthesiseSounds writes to.
            var (pictures, missing) = DrawPictures(groups, temp, log);
            var sounds = SynthesiseSounds(soundIds, temp);
            AppIcon.Write(temp);
            File.WriteAllText(Path.Combine(temp, StampFile), digest + "\n");
            Swap(temp, output);
            log.WriteLine($"forge: {pictures} pictures, {sounds} sounds in {clock.Elapsed.TotalSeconds:0.0} s -> {output}");
            return new ForgeResult(false, clock.Elapsed, pictures, sounds, missing);
        }
        finally
        {
            // After a successful Swap the temporary folder has been renamed away, so this deletes
            // only what a failed run left.
            if (Directory.Exists(temp))
            {
                Directory.Delete(temp, recursive: true);
            }
        }
    }

    /// <summary>Whether the output holds a finished run for these inputs.</summary>
    public static bool IsCurrent(string output, string digest)
    {
        var stamp = Path.Combine(output, StampFile);
        // Trim removes the newline Run writes after the digest. The two indexes must exist as well
        // as the stamp.
        return File.Exists(stamp)
            && File.ReadAllText(stamp).Trim() == digest
            && File.Exists(Path.Combine(output, "atlas", "atlas.json"))
            && File.Exists(Path.Combine(output, "audio", "audio.json"));
    }

    /// <summary>The file an item is written to, relative to the output folder.</summary>
    public static string RelativePath(ArtItem item) => item.Package switch
    {
        Catalogue.Catalogue.AtlasPackage => Path.Combine("atlas", item.Name + ".png"),
        Catalogue.Catalogue.BackgroundPackage or Catalogue.Catalogue.IllustrationPackage or Catalogue.Catalogue.MeteorPackage
            => Path.Combine("packages", item.Package, item.Name + ".png"),
        _ => throw new InvalidOperationException($"Art item {item.Name} names an unknown package \"{item.Package}\"."),
    };

    private static (int Count, IReadOnlyList<string> Missing) DrawPictures(IReadOnlyList<IArtGroup> groups, string temp, TextWriter log)
    {
        var perGroup = groups.Select(g => (Group: g, Items: g.Items().ToList())).ToList();
        var all = perGroup.SelectMany(g => g.Items).ToList();
        // Names key the files, the thumbnails and the lookup below, so a repeat, even within one
        // group, stops the run before anything is drawn.
        var duplicate = all.GroupBy(i => i.Name, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
        {
            throw new InvalidOperationException($"Art item {duplicate.Key} is drawn by more than one group.");
        }

        foreach (var folder in new[] { "atlas", "contact", "audio", "packages/bg", "packages/illust", "packages/meteor" })
        {
            Directory.CreateDirectory(Path.Combine(temp, folder));
        }

        // Filled by parallel workers and read by the contact sheets, so the images are disposed
        // only once those sheets are composed.
        var thumbs = new ConcurrentDictionary<string, SKImage>(StringComparer.Ordinal);
        Parallel.ForEach(all, item =>
        {
            using var bitmap = PictureRenderer.Render(item);
            File.WriteAllBytes(Path.Combine(temp, RelativePath(item)), PictureRenderer.EncodePng(bitmap));
            thumbs[item.Name] = PictureRenderer.Thumbnail(bitmap, ThumbWidth, ThumbHeight);
        });

        File.WriteAllBytes(
            Path.Combine(temp, "atlas", "atlas.json"),
            Manifests.Atlas(all.Where(i => i.Package == Catalogue.Catalogue.AtlasPackage).Select(i => new Manifests.AtlasEntry(i.Name, i.Width, i.Height))));

        Parallel.ForEach(perGroup, g =>
        {
            var sheet = ContactSheet.Compose(g.Group.Name, [.. g.Items.Select(i => (i.Name, thumbs[i.Name], i.Width, i.Height))]);
            File.WriteAllBytes(Path.Combine(temp, "contact", g.Group.Name + ".png"), sheet);
        });

        var byName = all.ToDictionary(i => i.Name, StringComparer.Ordinal);
        // Compose returns null when a needed figure is not among the drawn items, as in a run
        // limited to other groups; the sheet is then left out.
        if (ExpressionSheet.Compose(byName) is { } faces)
        {
            File.WriteAllBytes(Path.Combine(temp, "contact", ExpressionSheet.Name + ".png"), faces);
        }

        if (PoseSheet.Compose(byName) is { } poses)
        {
            File.WriteAllBytes(Path.Combine(temp, "contact", PoseSheet.Name + ".png"), poses);
        }

        foreach (var thumb in thumbs.Values)
        {
            thumb.Dispose();
        }

        var drawn = all.Select(i => i.Name).ToHashSet(StringComparer.Ordinal);
        var missing = Catalogue.Catalogue.Pictures().Select(p => p.Name).Where(n => !drawn.Contains(n)).ToList();
        // This compares references, so a caller's own list of groups logs nothing, though the
        // missing names are still returned. With 23 missing, 20 are printed, then ", ...".
        if (missing.Count > 0 && groups == ArtGroups.All)
        {
            log.WriteLine($"forge: {missing.Count} catalogue pictures are not drawn yet - {string.Join(", ", missing.Take(20))}{(missing.Count > 20 ? ", ..." : "")}");
        }

        return (all.Count, missing);
    }

    private static int SynthesiseSounds(IReadOnlyList<string> ids, string temp)
    {
        // Workers add entries in no fixed order; Manifests.Audio sorts them by id, which keeps the
        // index stable.
        var entries = new ConcurrentBag<Manifests.AudioEntry>();
        Parallel.ForEach(ids, id =>
        {
            // An unknown id fails the whole run, and Run then removes the temporary folder.
            var entry = Sounds.Find(id) ?? throw new InvalidOperationException($"Sound {id} is not in the catalogue.");
            var samples = SoundBank.Render(id);
            File.WriteAllBytes(Path.Combine(temp, "audio", id + ".wav"), WavWriter.Encode(samples));
            entries.Add(new Manifests.AudioEntry(id, entry.Kind, entry.Loop, samples.Length));
        });
        File.WriteAllBytes(Path.Combine(temp, "audio", "audio.json"), Manifests.Audio(entries));
        return entries.Count;
    }

    /// <summary>
    /// The existing output is renamed aside first because Directory.Move refuses an existing
    /// destination. It is deleted only after the new folder is in place; on a first run there is
    /// nothing to set aside.
    /// </summary>
    private static void Swap(string temp, string output)
    {
        var old = $"{output}.old-{Environment.ProcessId}-{Guid.NewGuid():N}";
        if (Directory.Exists(output))
        {
            Directory.Move(output, old);
        }

        Directory.Move(temp, output);
        if (Directory.Exists(old))
        {
            Directory.Delete(old, recursive: true);
        }
    }

    /// <summary>
    /// Changes the write time only; the digest text stays, so IsCurrent gives the same answer
    /// afterwards.
    /// </summary>
    private static void TouchStamp(string output)
    {
        try
        {
            File.SetLastWriteTimeUtc(Path.Combine(output, StampFile), DateTime.UtcNow);
        }
        catch (IOException)
        {
            // Only the build's timestamp check gains from the touch; a failure costs one more digest next time.
        }
    }
}

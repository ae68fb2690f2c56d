/*
 * Re-encodes the WAV music listed in a folder's audio.json as QOA, in place. Run checks the
 * argument and turns the expected failures into a message and an exit code. Convert walks the
 * index: for each music entry ReadWav extracts the samples, QoaEncoder.Encode packs them, and the
 * entry is pointed at the new file. The index is written back once, after the loop. Entries that
 * already name a .qoa file are passed over, so a second run on a converted folder converts
 * nothing.
 */
using System.Buffers.Binary;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace GalaxyGarden.Tools.Release;

/// <summary>
/// galaxygarden-tools release-audio FOLDER: turns the music of a published content/audio folder from WAV
/// into QOA and points audio.json at the new files. Music is four fifths of a release's size as WAV;
/// the short effects stay WAV, so they start without any decoding.
/// </summary>
public static class ReleaseAudio
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // A folder without audio.json counts as wrong usage (code 2), while a failure during the
        // conversion gives code 1.
        if (args.Length != 1 || !File.Exists(Path.Combine(args[0], "audio.json")))
        {
            error.WriteLine("usage: galaxygarden-tools release-audio FOLDER   (a content/audio folder with its audio.json)");
            return 2;
        }

        try
        {
            var (before, after, count) = Convert(args[0]);
            output.WriteLine($"release-audio: {count} music files, {before / 1048576.0:0.0} MB of WAV -> {after / 1048576.0:0.0} MB of QOA");
            return 0;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or JsonException)
        {
            error.WriteLine($"release-audio: {e.Message}");
            return 1;
        }
    }

    public static (long Before, long After, int Count) Convert(string folder)
    {
        var indexPath = Path.Combine(folder, "audio.json");
        var index = JsonNode.Parse(File.ReadAllText(indexPath))?.AsObject() ?? throw new InvalidDataException($"{indexPath} is not an object");
        long before = 0, after = 0;
        var count = 0;
        foreach (var (id, node) in index)
        {
            // An entry lacking a kind or a file is skipped, not refused, and the extension must be
            // lower-case ".wav".
            if (node?["kind"]?.GetValue<string>() != "music" || node["file"]?.GetValue<string>() is not { } file || !file.EndsWith(".wav", StringComparison.Ordinal))
            {
                continue;
            }

            var wavPath = Path.Combine(folder, file);
            var wav = File.ReadAllBytes(wavPath);
            var (samples, channels, rate) = ReadWav(wav, wavPath);
            var qoa = QoaEncoder.Encode(samples, channels, rate);
            // Only the extension changes, so a subfolder in the name is kept: "a/b.wav" becomes
            // "a/b.qoa".
            var qoaName = Path.ChangeExtension(file, ".qoa");
            File.WriteAllBytes(Path.Combine(folder, qoaName), qoa);
            File.Delete(wavPath);
            // This alters the entry's own object, not the index being enumerated, so the loop
            // stays valid.
            node["file"] = qoaName;
            before += wav.Length;
            after += qoa.Length;
            count++;
        }

        File.WriteAllText(indexPath, index.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return (before, after, count);
    }

    /// <summary>The samples of a 16-bit PCM WAV, with its channel count and rate.</summary>
    public static (short[] Samples, int Channels, int Rate) ReadWav(byte[] wav, string source)
    {
        if (wav.Length < 12 || !wav.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !wav.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{source} is not a WAV file");
        }

        int channels = 0, rate = 0, bits = 0;
        // Each chunk is a 4-byte id, a 4-byte little-endian size and a body. Chunks other than
        // "fmt " and "data" are stepped over.
        for (var at = 12; at + 8 <= wav.Length;)
        {
            var id = wav.AsSpan(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(at + 4));
            var body = at + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                // Format tag 1 is plain PCM; the extensible tag is refused even when it wraps PCM
                // samples.
                if (BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(body)) != 1)
                {
                    throw new InvalidDataException($"{source} is not plain PCM");
                }

                channels = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(body + 14));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Both values start at zero, so a data chunk that comes before the format chunk is
                // refused here.
                if (bits != 16 || channels == 0)
                {
                    throw new InvalidDataException($"{source} is not 16-bit PCM with its format before its data");
                }

                // The size is capped at the bytes present, then cut to whole frames, which Encode
                // demands. In stereo, 10 bytes give 5 samples, of which 4 are kept.
                var length = Math.Min(size, wav.Length - body) / 2;
                var samples = new short[length - (length % channels)];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(body + (i * 2)));
                }

                return (samples, channels, rate);
            }

            // RIFF pads chunks to an even length: a body of 5 bytes is followed by one pad byte,
            // so the next chunk starts 6 bytes on.
            at = body + size + (size & 1);
        }

        throw new InvalidDataException($"{source} has no data chunk");
    }
}

/*
 * Converts float samples to the bytes of a WAV file and back. Encode writes a fixed 44-byte header
 * followed by the samples, which pass through ToPcm; Decode checks the header and reads from the
 * same fixed offsets, so it relies on Encode's exact layout rather than searching for chunks.
 */
using System.Buffers.Binary;

namespace GalaxyGarden.Forge.Audio;

/// <summary>Writes mono 16-bit PCM WAV at 44.1 kHz, the one format the game's audio loads.</summary>
public static class WavWriter
{
    public const int SampleRate = 44100;
    private const int HeaderSize = 44;

    public static byte[] Encode(ReadOnlySpan<float> samples)
    {
        var dataSize = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8-byte start: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        // The format block is 16 bytes long; the 1s below mean PCM and one channel.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        // Bytes per second, then bytes per sample frame: both follow from two bytes per mono
        // sample and must change with the format.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + (i * 2))..], ToPcm(samples[i]));
        }

        return bytes;
    }

    /// <summary>
    /// Clamping first keeps the cast from overflowing. The scale is symmetric, so -1 becomes -32767
    /// and -32768 is never written.
    /// </summary>
    public static short ToPcm(float sample) => (short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    /// <summary>Reads back the samples of a file this writer made, scaled to -1..1.</summary>
    public static float[] Decode(ReadOnlySpan<byte> wav)
    {
        // The length test must come first, because the slices after it would throw on a shorter
        // input.
        if (wav.Length < HeaderSize || !wav[..4].SequenceEqual("RIFF"u8) || !wav[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a RIFF WAVE file.");
        }

        var channels = BinaryPrimitives.ReadInt16LittleEndian(wav[22..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(wav[24..]);
        var bits = BinaryPrimitives.ReadInt16LittleEndian(wav[34..]);
        if (channels != 1 || rate != SampleRate || bits != 16)
        {
            throw new InvalidDataException($"Expected mono 16-bit {SampleRate} Hz, found {channels} channel(s), {bits} bits, {rate} Hz.");
        }

        var size = BinaryPrimitives.ReadInt32LittleEndian(wav[40..]);
        var samples = new float[size / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            // Dividing by the factor ToPcm multiplies by restores the level, apart from rounding
            // and clamping.
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(wav[(HeaderSize + (i * 2))..]) / (float)short.MaxValue;
        }

        return samples;
    }
}

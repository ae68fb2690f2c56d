/*
 * Builds the WAV in memory, a 44-byte header followed by sine samples, so sound tests can choose
 * length, pitch and loudness.
 */
namespace GalaxyGarden.Engine.Raylib.Tests.Fixtures;

/// <summary>A plain tone as a 16-bit mono WAV file.</summary>
public static class Wav
{
    public static byte[] Tone(double seconds, int sampleRate = 8000, double hertz = 440, short peak = 6000)
    {
        var samples = (int)(seconds * sampleRate);
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // RIFF counts the bytes after this field: 36 of remaining header plus two per sample, so
        // 0.5 s at 8000 Hz gives 4000 samples and 8036.
        w.Write(36 + samples * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        for (var i = 0; i < samples; i++)
        {
            w.Write((short)(Math.Sin(i * 2 * Math.PI * hertz / sampleRate) * peak));
        }

        w.Flush();
        return stream.ToArray();
    }
}

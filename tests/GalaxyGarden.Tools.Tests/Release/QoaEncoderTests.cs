/*
 * Checks the QOA encoder by letting raylib, a separate decoder, read what it writes, and checks
 * the conversion of a release folder built on it. Synthesise makes the samples, and Decode loads a
 * file with raylib, exports it as WAV and reads that back, so input and output can be compared
 * sample by sample. The folder test wraps the same kind of samples with Wav and follows the
 * rewritten index to the converted file.
 */
using GalaxyGarden.Tools.Release;
using Raylib_cs;

namespace GalaxyGarden.Tools.Tests.Release;

public class QoaEncoderTests
{
    /// <summary>
    /// Each row gives signal, channels and frames. A QOA slice holds 20 samples, so the 137 extra
    /// ones make 6 full slices and one of 17.
    /// </summary>
    public static TheoryData<string, int, int> Signals => new()
    {
        // A chord with a beat, a frame and a bit (so the last frame and slice are short), and a stereo clip.
        { "chord", 1, QoaEncoder.FrameLength + 137 },
        { "silence", 1, 999 },
        { "stereo", 2, 44100 },
    };

    [Theory]
    [MemberData(nameof(Signals))]
    public void The_window_library_decodes_what_the_encoder_writes_to_the_same_sound(string signal, int channels, int frames)
    {
        var samples = Synthesise(signal, channels, frames);
        using var folder = new TempFolder("gg-qoa-");
        var path = folder.Combine(signal + ".qoa");
        var bytes = QoaEncoder.Encode(samples, channels, 44100);
        File.WriteAllBytes(path, bytes);

        var decoded = Decode(path, out var sampleRate, out var decodedChannels);

        Assert.Equal(44100, sampleRate);
        Assert.Equal(channels, decodedChannels);
        Assert.Equal(samples.Length, decoded.Length);
        // Samples take two bytes each, so the 999 silent ones are 1998 bytes of PCM and must
        // encode to fewer than 499.
        Assert.True(bytes.Length < samples.Length * 2 / 4, $"{bytes.Length} bytes is not under a quarter of the PCM");
        double signalPower = 0, noise = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            signalPower += (double)samples[i] * samples[i];
            // Decode divided by 32767, so the same factor brings its result back to the 16-bit
            // scale.
            var error = samples[i] - (decoded[i] * 32767.0);
            noise += error * error;
        }

        // Silence must stay silent; music must come back with the noise 30 dB below it.
        if (signalPower == 0)
        {
            // This is a mean square, so the limit of 4 allows an average error of just under two
            // sample steps. A ratio in decibels would have no meaning with a signal power of zero.
            Assert.True(noise / samples.Length < 4, $"silence decoded with noise {noise / samples.Length}");
        }
        else
        {
            // 30 dB means the signal power is over 1000 times the noise power. A perfect copy
            // divides by zero noise, which gives infinity and passes.
            Assert.True(10 * Math.Log10(signalPower / noise) > 30, $"signal to noise {10 * Math.Log10(signalPower / noise):0.0} dB");
        }
    }

    [Fact]
    public void A_release_folder_keeps_its_effects_as_wav_and_points_its_index_at_the_music_it_converted()
    {
        using var folder = new TempFolder("gg-qoa-folder-");
        var pcm = Synthesise("chord", 1, 4410);
        var wav = Wav(pcm);
        // Both files hold the same bytes, so only the name and the index entry can decide which
        // one is converted.
        File.WriteAllBytes(Path.Combine(folder.Path, "bg_01.wav"), wav);
        File.WriteAllBytes(Path.Combine(folder.Path, "se_64.wav"), wav);
        File.WriteAllText(Path.Combine(folder.Path, "audio.json"), """
            { "bg_01": { "file": "bg_01.wav", "kind": "music", "loop": true },
              "se_64": { "file": "se_64.wav", "kind": "effect", "loop": false } }
            """);

        var (before, after, count) = ReleaseAudio.Convert(folder.Path);

        Assert.Equal(1, count);
        Assert.True(after < before / 4);
        var index = Engine.Content.AudioIndex.Load(folder.Path);
        Assert.Equal(Path.Combine(folder.Path, "bg_01.qoa"), index["bg_01"].FilePath);
        Assert.Equal(Path.Combine(folder.Path, "se_64.wav"), index["se_64"].FilePath);
        Assert.False(File.Exists(Path.Combine(folder.Path, "bg_01.wav")));
        // Decoding through the path in the index shows that it leads to a readable file with no
        // samples lost.
        Assert.Equal(pcm.Length, Decode(index["bg_01"].FilePath, out _, out _).Length);
    }

    /// <summary>
    /// Returns interleaved samples. The amplitudes add up to 0.6 at most, about 19660 after
    /// scaling, so the cast to short cannot overflow. The second tone is 330 Hz in the first
    /// channel and 331 Hz in the next, so swapped channels would count as noise.
    /// </summary>
    private static short[] Synthesise(string signal, int channels, int frames)
    {
        var samples = new short[frames * channels];
        if (signal == "silence")
        {
            return samples;
        }

        for (var i = 0; i < frames; i++)
        {
            var t = i / 44100.0;
            for (var c = 0; c < channels; c++)
            {
                var v = (0.3 * Math.Sin(2 * Math.PI * 220 * t)) + (0.2 * Math.Sin(2 * Math.PI * (330 + c) * t)) + (0.1 * Math.Sin(2 * Math.PI * 440 * t) * Math.Sin(2 * Math.PI * 3 * t));
                samples[(i * channels) + c] = (short)(v * 32767);
            }
        }

        return samples;
    }

    /// <summary>The samples the window library decodes from a file, by way of its own WAV export (16-bit, scaled to -1..1).</summary>
    private static float[] Decode(string path, out int sampleRate, out int channels)
    {
        var wave = Raylib.LoadWave(path);
        // The wave lives in native memory, which must be released even when an assertion throws.
        try
        {
            Assert.True(wave.SampleCount > 0, $"the window library could not read {path}");
            sampleRate = (int)wave.SampleRate;
            channels = (int)wave.Channels;
            // The export lands beside the source, bg_01.qoa giving bg_01.decoded.wav, and so stays
            // inside the test's temporary folder.
            var exported = Path.ChangeExtension(path, ".decoded.wav");
            Assert.True(Raylib.ExportWave(wave, exported), "the window library could not write the decoded sound");
            var (samples, _, _) = ReleaseAudio.ReadWav(File.ReadAllBytes(exported), exported);
            return [.. samples.Select(s => s / 32767f)];
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    /// <summary>
    /// Builds a mono 16-bit WAV at 44100 Hz with a 44-byte header. The RIFF size is 36 plus the
    /// data because it leaves out its own 8 leading bytes, and 88200 is 44100 frames of 2 bytes.
    /// The u8 literals go out as raw bytes, where a string would get a length prefix.
    /// </summary>
    private static byte[] Wav(short[] pcm)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + (pcm.Length * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(44100);
        w.Write(88200);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(pcm.Length * 2);
        foreach (var s in pcm)
        {
            w.Write(s);
        }

        return stream.ToArray();
    }
}

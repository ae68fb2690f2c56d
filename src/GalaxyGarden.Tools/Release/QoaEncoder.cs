using System.Buffers.Binary;

namespace GalaxyGarden.Tools.Release;

/// <summary>
/// Encodes 16-bit PCM as QOA ("Quite OK Audio"), the lossy format the window library plays directly:
/// 3.2 bits a sample, a fifth of a WAV, with no audible loss on the game's synthesised music. Each slice
/// of 20 samples keeps the one of 16 scale factors that reconstructs it with the least squared error,
/// predicting from a 4-tap LMS filter that the decoder runs the same way.
/// </summary>
public static class QoaEncoder
{
    public const int SliceLength = 20;
    public const int SlicesPerFrame = 256;
    public const int FrameLength = SliceLength * SlicesPerFrame;
    private const uint Magic = 0x716f6166; // "qoaf"

    private static readonly int[] QuantTable = [7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6];
    private static readonly int[] ScaleFactors = [1, 7, 21, 45, 84, 138, 211, 304, 421, 562, 731, 928, 1157, 1419, 1715, 2048];
    private static readonly int[] Reciprocals = [65536, 9363, 3121, 1457, 781, 475, 311, 216, 156, 117, 90, 71, 57, 47, 39, 32];
    private static readonly double[] DequantSteps = [0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7];
    private static readonly int[,] DequantTable = BuildDequant();

    private struct Lms
    {
        public int H0, H1, H2, H3, W0, W1, W2, W3;

        public readonly int Predict() => ((W0 * H0) + (W1 * H1) + (W2 * H2) + (W3 * H3)) >> 13;

        public void Update(int sample, int residual)
        {
            var delta = residual >> 4;
            W0 += H0 < 0 ? -delta : delta;
            W1 += H1 < 0 ? -delta : delta;
            W2 += H2 < 0 ? -delta : delta;
            W3 += H3 < 0 ? -delta : delta;
            (H0, H1, H2, H3) = (H1, H2, H3, sample);
        }
    }

    /// <summary>A whole file for <paramref name="samples"/>, interleaved by channel.</summary>
    public static byte[] Encode(ReadOnlySpan<short> samples, int channels, int sampleRate)
    {
        if (channels is < 1 or > 8 || samples.Length % channels != 0)
        {
            throw new ArgumentException($"QOA takes 1 to 8 channels of whole frames; got {channels} channels and {samples.Length} samples.");
        }

        var perChannel = samples.Length / channels;
        var frames = (perChannel + FrameLength - 1) / FrameLength;
        var slices = (perChannel + SliceLength - 1) / SliceLength;
        var bytes = new byte[8 + (frames * (8 + (16 * channels))) + (slices * 8 * channels)];
        var at = 0;
        Write(bytes, ref at, ((ulong)Magic << 32) | (uint)perChannel);

        var lms = new Lms[channels];
        for (var c = 0; c < channels; c++)
        {
            lms[c] = new Lms { W2 = -(1 << 13), W3 = 1 << 14 };
        }

        var previousScale = new int[channels];
        for (var start = 0; start < perChannel; start += FrameLength)
        {
            var frameLength = Math.Min(FrameLength, perChannel - start);
            var frameSlices = (frameLength + SliceLength - 1) / SliceLength;
            var frameSize = 8 + (16 * channels) + (8 * frameSlices * channels);
            Write(bytes, ref at, ((ulong)channels << 56) | ((ulong)sampleRate << 32) | ((ulong)frameLength << 16) | (uint)frameSize);
            for (var c = 0; c < channels; c++)
            {
                var s = lms[c];
                Write(bytes, ref at, Pack16(s.H0, s.H1, s.H2, s.H3));
                Write(bytes, ref at, Pack16(s.W0, s.W1, s.W2, s.W3));
            }

            var frame = samples.Slice(start * channels, frameLength * channels);
            for (var index = 0; index < frameLength; index += SliceLength)
            {
                for (var c = 0; c < channels; c++)
                {
                    var sliceLength = Math.Min(SliceLength, frameLength - index);
                    var (slice, state, scale) = BestSlice(frame, index, sliceLength, c, channels, lms[c], previousScale[c]);
                    lms[c] = state;
                    previousScale[c] = scale;
                    Write(bytes, ref at, slice << ((SliceLength - sliceLength) * 3));
                }
            }
        }

        return bytes;
    }

    private static (ulong Slice, Lms State, int Scale) BestSlice(ReadOnlySpan<short> frame, int index, int length, int channel, int channels, Lms start, int previousScale)
    {
        var bestRank = ulong.MaxValue;
        ulong bestSlice = 0;
        var bestState = start;
        var bestScale = 0;
        for (var attempt = 0; attempt < 16; attempt++)
        {
            // Neighbouring slices tend to share a scale factor: trying the last one first lets the others stop early.
            var scale = (attempt + previousScale) & 15;
            var lms = start;
            var slice = (ulong)scale;
            ulong rank = 0;
            for (var i = 0; i < length; i++)
            {
                int sample = frame[((index + i) * channels) + channel];
                var predicted = lms.Predict();
                var residual = sample - predicted;
                var quantized = QuantTable[Math.Clamp(Divide(residual, scale), -8, 8) + 8];
                var dequantized = DequantTable[scale, quantized];
                var reconstructed = Math.Clamp(predicted + dequantized, short.MinValue, short.MaxValue);

                // Weights that grow too large make the decoder ring: they cost as much as an error.
                var penalty = Math.Max(0, (int)((((long)lms.W0 * lms.W0) + ((long)lms.W1 * lms.W1) + ((long)lms.W2 * lms.W2) + ((long)lms.W3 * lms.W3)) >> 18) - 0x8ff);
                long error = sample - reconstructed;
                rank += (ulong)(error * error) + ((ulong)penalty * (ulong)penalty);
                if (rank > bestRank)
                {
                    break;
                }

                lms.Update(reconstructed, dequantized);
                slice = (slice << 3) | (uint)quantized;
            }

            if (rank < bestRank)
            {
                (bestRank, bestSlice, bestState, bestScale) = (rank, slice, lms, scale);
            }
        }

        return (bestSlice, bestState, bestScale);
    }

    /// <summary>The residual over the scale factor, rounded away from zero, by the table of reciprocals the decoder's rounding expects.</summary>
    private static int Divide(int value, int scale)
    {
        var n = (int)((((long)value * Reciprocals[scale]) + (1 << 15)) >> 16);
        return n + (Math.Sign(value) - Math.Sign(n));
    }

    private static int[,] BuildDequant()
    {
        var table = new int[16, 8];
        for (var s = 0; s < 16; s++)
        {
            for (var q = 0; q < 8; q++)
            {
                table[s, q] = (int)Math.Round(ScaleFactors[s] * DequantSteps[q], MidpointRounding.AwayFromZero);
            }
        }

        return table;
    }

    private static ulong Pack16(int a, int b, int c, int d) =>
        ((ulong)(ushort)a << 48) | ((ulong)(ushort)b << 32) | ((ulong)(ushort)c << 16) | (ushort)d;

    private static void Write(byte[] bytes, ref int at, ulong value)
    {
        BinaryPrimitives.WriteUInt64BigEndian(bytes.AsSpan(at), value);
        at += 8;
    }
}

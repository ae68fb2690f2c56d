namespace GalaxyGarden.Forge.Audio;

/// <summary>
/// A mix buffer. A looping buffer wraps everything that rings past its end back onto its start, which is
/// exactly what a player hears when the loop repeats, so the loop point is seamless by construction.
/// </summary>
public sealed class Mixer(int length, bool loop)
{
    public float[] Samples { get; } = new float[length];

    public bool Loop { get; } = loop;

    public void Add(int start, ReadOnlySpan<float> voice, float gain = 1)
    {
        var n = Samples.Length;
        for (var i = 0; i < voice.Length; i++)
        {
            var at = start + i;
            if (Loop)
            {
                at %= n;
                if (at < 0)
                {
                    at += n;
                }
            }
            else if (at >= n)
            {
                break;
            }

            if (at >= 0)
            {
                Samples[at] += voice[i] * gain;
            }
        }
    }

    /// <summary>
    /// A small Schroeder room (four combs, two all-passes) mixed in at <paramref name="wet"/>. On a loop the
    /// network runs over the buffer twice and keeps the second pass, so the tail at the end feeds the start.
    /// </summary>
    public void Reverb(float wet, float feedback = 0.78f)
    {
        int[] combs = [1557, 1617, 1491, 1422];
        int[] allPasses = [225, 556];
        var n = Samples.Length;
        var passes = Loop ? 2 : 1;
        var dry = (float[])Samples.Clone();
        var output = new float[n];
        var combLines = combs.Select(d => new float[d]).ToArray();
        var combAt = new int[combs.Length];
        var combDamp = new float[combs.Length];
        var allLines = allPasses.Select(d => new float[d]).ToArray();
        var allAt = new int[allPasses.Length];
        var total = passes * n;
        for (var k = 0; k < total; k++)
        {
            var x = dry[k % n] * 0.25f;
            var sum = 0f;
            for (var c = 0; c < combs.Length; c++)
            {
                var delayed = combLines[c][combAt[c]];
                combDamp[c] += 0.35f * (delayed - combDamp[c]);
                combLines[c][combAt[c]] = x + (combDamp[c] * feedback);
                combAt[c] = (combAt[c] + 1) % combs[c];
                sum += delayed;
            }

            for (var a = 0; a < allPasses.Length; a++)
            {
                var delayed = allLines[a][allAt[a]];
                var input = sum + (delayed * 0.5f);
                allLines[a][allAt[a]] = input;
                allAt[a] = (allAt[a] + 1) % allPasses[a];
                sum = delayed - (input * 0.5f);
            }

            if (k >= total - n)
            {
                output[k % n] = sum;
            }
        }

        for (var i = 0; i < n; i++)
        {
            Samples[i] = dry[i] + (wet * output[i]);
        }
    }
}

namespace GalaxyGarden.Forge.Audio;

/// <summary>Turns a catalogue sound id into samples: a music loop or an effect.</summary>
public static class SoundBank
{
    public static float[] Render(string id)
    {
        if (Songs.Find(id) is { } song)
        {
            return SongRenderer.Render(song);
        }

        return Effects.Render(id) ?? throw new InvalidOperationException($"No synthesis is written for sound {id}.");
    }
}

namespace GalaxyGarden.Engine.Raylib.Fonts;

/// <summary>
/// The glyph atlases in use, one per face and size band. Letters are asked for before a frame is
/// drawn, so each atlas grows at most once a frame; atlases no text has used for a while (after the
/// window was resized, say) are let go.
/// </summary>
internal sealed class GlyphCache : IDisposable
{
    /// <summary>Frames an unused atlas is kept: about ten seconds at 45 frames a second.</summary>
    private const int KeepFrames = 450;

    private readonly Dictionary<(FontFace Face, int Band), GlyphAtlas> _atlases = new();
    private readonly Dictionary<(FontFace Face, int Band), HashSet<int>> _wanted = new();
    private long _frame;

    public int AtlasCount => _atlases.Count;

    public bool AnyAtlasHas(int codepoint) => _atlases.Values.Any(a => a.Has(codepoint));

    /// <summary>Notes the letters a label will draw; the ones the face lacks are skipped (they draw nothing).</summary>
    public void Want(FontFace face, int band, string text)
    {
        var atlas = Atlas(face, band);
        HashSet<int>? wanted = null;
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            if (c < 32 || atlas.Has(c) || !face.Metrics.HasGlyph(c))
            {
                continue;
            }

            if (wanted is null && !_wanted.TryGetValue((face, band), out wanted))
            {
                wanted = new HashSet<int>();
                _wanted[(face, band)] = wanted;
            }

            wanted.Add(c);
        }
    }

    /// <summary>Rasterises what was asked for since the last frame.</summary>
    public void Prepare()
    {
        foreach (var (key, wanted) in _wanted)
        {
            if (wanted.Count > 0)
            {
                _atlases[key].Add(wanted);
                wanted.Clear();
            }
        }
    }

    public GlyphAtlas Atlas(FontFace face, int band)
    {
        if (!_atlases.TryGetValue((face, band), out var atlas))
        {
            atlas = new GlyphAtlas(face, band);
            _atlases[(face, band)] = atlas;
        }

        atlas.LastUsed = _frame;
        return atlas;
    }

    public void EndFrame()
    {
        _frame++;
        foreach (var (key, atlas) in _atlases.ToArray())
        {
            if (_frame - atlas.LastUsed > KeepFrames)
            {
                atlas.Dispose();
                _atlases.Remove(key);
                _wanted.Remove(key);
            }
        }
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values)
        {
            atlas.Dispose();
        }

        _atlases.Clear();
    }
}

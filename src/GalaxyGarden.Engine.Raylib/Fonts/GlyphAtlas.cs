using GalaxyGarden.Engine.Platform;
using Raylib_cs;

namespace GalaxyGarden.Engine.Raylib.Fonts;

/// <summary>Where a glyph sits in its atlas (padding included) and how it hangs from the line's top, in atlas pixels.</summary>
public readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, int OffsetX, int OffsetY)
{
    public bool IsBlank => Width == 0 || Height == 0;
}

/// <summary>
/// The glyphs of one face at one pixel size, in one texture that grows as text needs more: a letter
/// seen for the first time is rasterised and packed beside the others, never the whole set again,
/// so a player typing a rare syllable costs one glyph.
/// The texture holds premultiplied white (grey equal to alpha), tinted per quad.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    public const int Padding = 2;
    private const int MaxSide = 8192;

    private readonly FontFace _face;
    private readonly Dictionary<int, AtlasGlyph> _glyphs = new();
    private byte[] _pixels;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    private RTexture _texture;

    public GlyphAtlas(FontFace face, int pixelSize)
    {
        _face = face;
        PixelSize = pixelSize;
        Width = Math.Clamp((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(pixelSize * 24)), 256, 4096);
        Height = Math.Max(64, Math.Min(Width, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(pixelSize * 4))));
        _pixels = new byte[Width * Height * 2];
    }

    public int PixelSize { get; }

    public int Width { get; }

    public int Height { get; private set; }

    public uint TextureId => _texture.Id;

    /// <summary>The frame this atlas was last drawn from; long-unused ones are let go.</summary>
    public long LastUsed { get; set; }

    public int GlyphCount => _glyphs.Count;

    public bool TryGet(int codepoint, out AtlasGlyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    public bool Has(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>Rasterises and packs the letters not yet here; the face must have them.</summary>
    public void Add(IReadOnlyCollection<int> codepoints)
    {
        var fresh = codepoints.Where(c => !_glyphs.ContainsKey(c)).Distinct().ToArray();
        if (fresh.Length == 0)
        {
            return;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = _face.Data)
        fixed (int* wanted = fresh)
        {
            glyphs = Rl.LoadFontData(data, _face.Data.Length, PixelSize, wanted, fresh.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            Log.Warning($"The font {_face.Path} gave no glyphs at {PixelSize} px; {fresh.Length} letters are left out.");
            foreach (var c in fresh)
            {
                _glyphs[c] = default;
            }

            return;
        }

        var grew = false;
        try
        {
            for (var i = 0; i < fresh.Length; i++)
            {
                grew |= Pack(fresh[i], glyphs[i]);
            }
        }
        finally
        {
            Rl.UnloadFontData(glyphs, fresh.Length);
        }

        Upload(grew);
    }

    private bool Pack(int codepoint, GlyphInfo info)
    {
        var image = info.Image;
        var w = image.Width;
        var h = image.Height;
        var source = (byte*)image.Data;
        if (w <= 0 || h <= 0 || source == null || IsEmpty(source, w * h))
        {
            _glyphs[codepoint] = new AtlasGlyph(0, 0, 0, 0, info.OffsetX, info.OffsetY);
            return false;
        }

        var cellW = w + Padding * 2;
        var cellH = h + Padding * 2;
        if (_shelfX + cellW > Width)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }

        var grew = false;
        while (_shelfY + cellH > Height)
        {
            if (Height * 2 > MaxSide)
            {
                Log.Warning($"The glyph atlas at {PixelSize} px is full; the letter U+{codepoint:X4} is left out.");
                _glyphs[codepoint] = default;
                return grew;
            }

            Array.Resize(ref _pixels, _pixels.Length * 2);
            Height *= 2;
            grew = true;
        }

        for (var y = 0; y < h; y++)
        {
            var row = (_shelfY + Padding + y) * Width + _shelfX + Padding;
            for (var x = 0; x < w; x++)
            {
                var value = source[y * w + x];
                _pixels[(row + x) * 2] = value;
                _pixels[(row + x) * 2 + 1] = value;
            }
        }

        _glyphs[codepoint] = new AtlasGlyph(_shelfX, _shelfY, cellW, cellH, info.OffsetX - Padding, info.OffsetY - Padding);
        _shelfX += cellW;
        _shelfHeight = Math.Max(_shelfHeight, cellH);
        return grew;
    }

    private void Upload(bool grew)
    {
        fixed (byte* pixels = _pixels)
        {
            if (_texture.Id != 0 && !grew)
            {
                Rl.UpdateTexture(_texture, pixels);
                return;
            }

            // Quads already batched may still point at the old texture: draw them before it goes.
            Rlgl.DrawRenderBatchActive();
            if (_texture.Id != 0)
            {
                Rl.UnloadTexture(_texture);
            }

            var image = new RImage { Data = pixels, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            _texture = Rl.LoadTextureFromImage(image);
            Rl.SetTextureFilter(_texture, TextureFilter.Bilinear);
            Rl.SetTextureWrap(_texture, TextureWrap.Clamp);
        }
    }

    private static bool IsEmpty(byte* data, int length)
    {
        for (var i = 0; i < length; i++)
        {
            if (data[i] != 0)
            {
                return false;
            }
        }

        return true;
    }

    public void Dispose()
    {
        if (_texture.Id != 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rl.UnloadTexture(_texture);
            _texture = default;
        }
    }
}

using GalaxyGarden.Engine.Ui;
using Raylib_cs;
using EngineTexture = GalaxyGarden.Engine.Ui.Texture2D;

namespace GalaxyGarden.Engine.Raylib.Rendering;

/// <summary>Where a packed sprite lies in its page: the page's texture and the sprite's area in it.</summary>
internal readonly record struct PackedSprite(uint TextureId, Uv Area)
{
    /// <summary>A coordinate within the sprite (0..1) as one within the page.</summary>
    public Uv Map(Uv inner) => new(
        Area.U0 + inner.U0 * (Area.U1 - Area.U0),
        Area.V0 + inner.V0 * (Area.V1 - Area.V0),
        Area.U0 + inner.U1 * (Area.U1 - Area.U0),
        Area.V0 + inner.V1 * (Area.V1 - Area.V0));
}

/// <summary>
/// The atlas sprites packed into a few large textures as they are first drawn. The forge writes one
/// picture per sprite; drawn as they are, every change of picture would be a separate draw call, and
/// a busy screen would spend its frame on them. Each sprite gets a border of its own edge pixels, so
/// filtering never reaches into a neighbour. Large pictures stay textures of their own.
/// </summary>
internal sealed unsafe class SpritePages(TextureCache fallback) : IDisposable
{
    public const int PageSize = 2048;
    public const int MaxSide = 512;
    private const int Padding = 2;

    private readonly Dictionary<EngineTexture, PackedSprite?> _sprites = new(ReferenceEqualityComparer.Instance);
    private readonly List<RTexture> _pages = [];
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    public int PageCount => _pages.Count;

    /// <summary>Sprites packed so far; a sprite drawn again must not add to it.</summary>
    public int Packed { get; private set; }

    /// <summary>The sprite's place in a page; null when it is drawn from a texture of its own (or not at all).</summary>
    public PackedSprite? Get(EngineTexture picture)
    {
        if (!_sprites.TryGetValue(picture, out var packed))
        {
            packed = Pack(picture);
            _sprites[picture] = packed;
        }

        return packed;
    }

    private PackedSprite? Pack(EngineTexture picture)
    {
        if (picture.Width > MaxSide || picture.Height > MaxSide)
        {
            return null;
        }

        var decoded = PictureDecoder.Decode(picture, out var problem);
        if (decoded is null)
        {
            fallback.Report(picture, problem!);
            return null;
        }

        if (decoded.Width > MaxSide || decoded.Height > MaxSide)
        {
            return null;
        }

        var cellW = decoded.Width + Padding * 2;
        var cellH = decoded.Height + Padding * 2;
        if (_pages.Count == 0 || !Fits(cellW, cellH))
        {
            NewPage();
        }

        if (_shelfX + cellW > PageSize)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }

        var page = _pages[^1];
        var cell = Extrude(decoded, cellW, cellH);
        fixed (byte* pixels = cell)
        {
            Rl.UpdateTextureRec(page, new Rectangle(_shelfX, _shelfY, cellW, cellH), pixels);
        }

        Packed++;
        var x = _shelfX + Padding;
        var y = _shelfY + Padding;
        _shelfX += cellW;
        _shelfHeight = Math.Max(_shelfHeight, cellH);
        const float size = PageSize;
        return new PackedSprite(page.Id, new Uv(x / size, y / size, (x + decoded.Width) / size, (y + decoded.Height) / size));
    }

    private bool Fits(int cellW, int cellH) =>
        _shelfX + cellW <= PageSize ? _shelfY + Math.Max(_shelfHeight, cellH) <= PageSize : _shelfY + _shelfHeight + cellH <= PageSize;

    private void NewPage()
    {
        // Cleared to transparent, so nothing undefined can ever be sampled between sprites.
        var blank = new byte[PageSize * PageSize * 4];
        fixed (byte* pixels = blank)
        {
            var image = new RImage { Data = pixels, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Rl.LoadTextureFromImage(image);
            Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
            Rl.SetTextureWrap(texture, TextureWrap.Clamp);
            _pages.Add(texture);
        }

        _shelfX = 0;
        _shelfY = 0;
        _shelfHeight = 0;
    }

    /// <summary>The picture with its edge pixels repeated outwards by the padding.</summary>
    private static byte[] Extrude(DecodedPicture picture, int cellW, int cellH)
    {
        var cell = new byte[cellW * cellH * 4];
        for (var y = 0; y < cellH; y++)
        {
            var sy = Math.Clamp(y - Padding, 0, picture.Height - 1);
            for (var x = 0; x < cellW; x++)
            {
                var sx = Math.Clamp(x - Padding, 0, picture.Width - 1);
                Buffer.BlockCopy(picture.Rgba, (sy * picture.Width + sx) * 4, cell, (y * cellW + x) * 4, 4);
            }
        }

        return cell;
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            Rl.UnloadTexture(page);
        }

        _pages.Clear();
        _sprites.Clear();
    }
}

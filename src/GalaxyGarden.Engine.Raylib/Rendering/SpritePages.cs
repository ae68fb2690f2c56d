using Raylib_cs;

namespace GalaxyGarden.Engine.Raylib.Rendering;

/// <summary>
/// Small pictures packed into a few shared textures, in shelves, as they arrive. Drawn each from a
/// texture of its own, every change of picture would be a separate draw call, and a busy screen
/// would spend its frame on them. Each picture gets a border of its own edge pixels, so filtering
/// never reaches into a neighbour. Pages are 1024 pixels square (4 MB each): a screen's small
/// pictures fill one or two, where one page of 2048 would hold mostly nothing.
/// </summary>
internal sealed unsafe class SpritePages : IDisposable
{
    public const int PageSize = 1024;
    public const int MaxSide = 512;
    public const int Padding = 2;

    private readonly List<RTexture> _pages = [];
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    public int PageCount => _pages.Count;

    /// <summary>Whether a picture of this size goes into a page (larger ones get a texture of their own).</summary>
    public static bool Takes(int width, int height) => width <= MaxSide && height <= MaxSide;

    /// <summary>Puts a cell made by <see cref="Extrude"/> into a page: the page's texture and the picture's area in it.</summary>
    public (uint Texture, Uv Area) Add(DecodedPicture cell, int width, int height)
    {
        var cellW = width + Padding * 2;
        var cellH = height + Padding * 2;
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
        Rl.UpdateTextureRec(page, new Rectangle(_shelfX, _shelfY, cellW, cellH), cell.Pixels);

        var x = _shelfX + Padding;
        var y = _shelfY + Padding;
        _shelfX += cellW;
        _shelfHeight = Math.Max(_shelfHeight, cellH);
        const float size = PageSize;
        return (page.Id, new Uv(x / size, y / size, (x + width) / size, (y + height) / size));
    }

    private bool Fits(int cellW, int cellH) =>
        _shelfX + cellW <= PageSize ? _shelfY + Math.Max(_shelfHeight, cellH) <= PageSize : _shelfY + _shelfHeight + cellH <= PageSize;

    private void NewPage()
    {
        // Cleared to transparent, so nothing undefined can ever be sampled between pictures.
        using (var blank = new DecodedPicture(PageSize, PageSize, clear: true))
        {
            var image = new RImage { Data = blank.Pixels, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Rl.LoadTextureFromImage(image);
            Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
            Rl.SetTextureWrap(texture, TextureWrap.Clamp);
            _pages.Add(texture);
        }

        _shelfX = 0;
        _shelfY = 0;
        _shelfHeight = 0;
    }

    /// <summary>The picture with its edge pixels repeated outwards by the padding, ready for a page.</summary>
    public static DecodedPicture Extrude(DecodedPicture picture)
    {
        var cellW = picture.Width + Padding * 2;
        var cellH = picture.Height + Padding * 2;
        var extruded = new DecodedPicture(cellW, cellH);
        var from = picture.Rgba;
        var cell = extruded.Rgba;
        for (var y = 0; y < cellH; y++)
        {
            var sy = Math.Clamp(y - Padding, 0, picture.Height - 1);
            var source = from.Slice(sy * picture.Width * 4, picture.Width * 4);
            source.CopyTo(cell.Slice((y * cellW + Padding) * 4));
            for (var x = 0; x < Padding; x++)
            {
                source[..4].CopyTo(cell.Slice((y * cellW + x) * 4));
                source[^4..].CopyTo(cell.Slice((y * cellW + Padding + picture.Width + x) * 4));
            }
        }

        return extruded;
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            Rl.UnloadTexture(page);
        }

        _pages.Clear();
    }
}

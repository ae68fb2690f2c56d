using Raylib_cs;

namespace GalaxyGarden.Engine.Raylib.Window;

/// <summary>
/// The still lower part of the screen, kept as a picture of its own. While a dialog comes in over
/// the home, the fade lifts from a screen or a line is written over a story page, everything drawn
/// before the first widget that changes looks the same frame after frame; where the CPU draws every
/// pixel (software GL) drawing it again each frame is most of the frame. Kept, the frame copies it
/// in one opaque quad and draws only the widgets from the first changed one on. The result is the
/// same pixels: the kept part is exactly what the whole draw put down before reaching those widgets.
/// It is kept only while the draw lists say it is unchanged, and let go after a while unused.
/// </summary>
internal sealed unsafe class StillUnderlay : IDisposable
{
    /// <summary>
    /// The part below the first change must cover at least this many windows of pixels to be kept:
    /// its copy costs about one window of pixels, so a lone background gains nothing.
    /// </summary>
    public const float WorthWindows = 2.5f;

    /// <summary>The kept part is raised over the items above it once they add this many windows of pixels.</summary>
    public const float RaiseWindows = 0.5f;

    /// <summary>Pictures that changed under the kept part are drawn again into it when they touch at most this share of the window.</summary>
    public const float RepairShare = 0.25f;

    /// <summary>Frames drawn without it before the picture is let go (about ten seconds at 45 frames a second).</summary>
    public const int KeepFrames = 450;

    private RenderTexture2D _picture;
    private long _frame;
    private long _lastUsed;

    /// <summary>The items of the draw list the picture holds (from the first); 0 when it holds none.</summary>
    public int Count { get; private set; }

    /// <summary>Pictures made so far (checks and benchmarks read it).</summary>
    public long Made { get; private set; }

    /// <summary>Times the kept part was raised over more of the list.</summary>
    public long Raised { get; private set; }

    /// <summary>The kept part no longer matches the screen (a picture arrived, the list was not compared).</summary>
    public void Forget() => Count = 0;

    /// <summary>
    /// Told each compared frame where its list first differs from the last one: a change below the
    /// kept part makes it wrong. Returns how many items the picture holds for this frame (0: none).
    /// </summary>
    public int Track(int firstChanged)
    {
        _frame++;
        if (firstChanged < Count)
        {
            Count = 0;
        }

        if (Count == 0 && _picture.Id != 0 && _frame - _lastUsed > KeepFrames)
        {
            Rlgl.DrawRenderBatchActive();
            Release();
        }

        return Count;
    }

    /// <summary>Starts drawing the first <paramref name="count"/> items of the list into the picture (made the window's size).</summary>
    public void BeginMaking(int width, int height, int count)
    {
        if (_picture.Id == 0 || _picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            Release();
            _picture = Make(width, height);
        }

        Count = count;
        Made++;
        _lastUsed = _frame;
        Rl.BeginTextureMode(_picture);
    }

    /// <summary>
    /// Starts drawing the items from <see cref="Count"/> up to <paramref name="count"/> over the kept
    /// part: they have stayed the same for two frames while only what lies above them changed.
    /// </summary>
    public void BeginRaising(int count)
    {
        Count = count;
        Raised++;
        _lastUsed = _frame;
        Rl.BeginTextureMode(_picture);
    }

    /// <summary>Times a part of the kept picture was drawn again.</summary>
    public long Repaired { get; private set; }

    /// <summary>
    /// Starts drawing the kept items again inside <paramref name="area"/> of the kept picture, where
    /// only pictures changed: cleared there first, as a frame drawn in part is.
    /// </summary>
    public void BeginRepair(PixelRect area, RColor clear)
    {
        Repaired++;
        _lastUsed = _frame;
        Rl.BeginTextureMode(_picture);
        Rl.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
        Rl.ClearBackground(clear);
        Rl.EndScissorMode();
    }

    public void EndRepair() => Rl.EndTextureMode();

    /// <summary>
    /// Copies the kept picture one to one into the picture being drawn (all of it, or only
    /// <paramref name="area"/>), replacing what was there. It is drawn as any picture is (filtered,
    /// premultiplied): software GL has the code for that compiled already, where a copy without
    /// blending cost a compile of its own in the first frame that used it. Both give the same
    /// pixels: every pixel of the kept picture is opaque (it starts from an opaque clear, and
    /// premultiplied blending keeps it so), and one to one the filter reads each pixel's own centre.
    /// </summary>
    public void CopyInto(PixelRect? area)
    {
        _lastUsed = _frame;
        var width = _picture.Texture.Width;
        var height = _picture.Texture.Height;
        var part = area ?? new PixelRect(0, 0, width, height);
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored upside down: the source is read flipped, which puts it back.
        Rl.DrawTextureRec(_picture.Texture, new Rectangle(part.X, height - part.Y - part.Height, part.Width, -part.Height),
            new System.Numerics.Vector2(part.X, part.Y), RColor.White);
        Rl.EndBlendMode();
    }

    /// <summary>
    /// A picture to draw into made as the window's own kept picture is (a depth buffer too, though
    /// nothing tests depth): software GL compiles its drawing code for each kind of target, and a
    /// target of another kind cost tens of milliseconds of compiling the first time it was drawn into.
    /// </summary>
    private static RenderTexture2D Make(int width, int height)
    {
        var target = Rl.LoadRenderTexture(width, height);
        Rl.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    private void Release()
    {
        Count = 0;
        if (_picture.Id == 0)
        {
            return;
        }

        Rl.UnloadRenderTexture(_picture);

        _picture = default;
    }

    public void Dispose() => Release();
}

using System.Collections.Concurrent;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;
using Raylib_cs;
using EngineTexture = GalaxyGarden.Engine.Ui.Texture2D;

namespace GalaxyGarden.Engine.Raylib.Rendering;

/// <summary>
/// Where a picture is on the graphics card: its texture, the area of the texture it fills, and
/// which part of the whole picture that area holds (<see cref="Trim"/>: the picture without its
/// fully transparent margins, in the picture's own 0..1 coordinates). <see cref="Opaque"/>: every pixel of the whole picture is fully opaque (nothing under it shows through).
/// </summary>
internal readonly record struct PictureRegion(uint TextureId, Uv Area, Uv Trim, int TrimWidth, int TrimHeight, bool Opaque = false);

/// <summary>
/// The pictures on the graphics card. A picture is decoded off the main thread the first time it
/// is asked for (drawn, or fetched ahead of need) and uploaded on a later frame, a few per frame,
/// so no frame of the game waits for a PNG to be read. Until then it draws nothing; the screen
/// switch waits for the pictures of the screen it opens (<see cref="Pending"/>).
/// A picture's fully transparent margins are cut off when it is decoded (the layers of a figure
/// are 512 x 1024 canvases around a small face or hand), which saves both memory and the drawing of
/// empty pixels. Small pictures are packed into shared pages, so a busy screen is drawn in few
/// draw calls; large ones get a texture of their own, without mipmaps until one is drawn shrunk
/// enough to need them. A texture of its own not drawn for a while is let go (decoded again when
/// it comes back); pages are kept.
/// </summary>
internal sealed unsafe class PictureStore : IDisposable
{
    /// <summary>Pixels uploaded in one frame at most (one full-screen picture); at least one picture goes up every frame.</summary>
    public const int UploadBudgetPixels = 1_000_000;

    /// <summary>
    /// Decoded pixels waiting for their upload at most (three frames' uploads); the decoders wait beyond
    /// it. A screen switch asks for every picture of the screen at once, and the decoders are quicker
    /// than the uploads: unbounded, the whole screen's pictures sat decoded side by side (measured: the
    /// peak of a story's start).
    /// </summary>
    public const long WaitingBudgetBytes = 3L * UploadBudgetPixels * 4;

    /// <summary>A texture of its own that nothing drew for this long is let go.</summary>
    public const double KeepSeconds = 20;

    /// <summary>Shrunk below this share of its pixels, a picture would shimmer without mipmaps.</summary>
    public const float MipmapBelow = 0.7f;

    /// <summary>A margin is cut only when it saves at least this share of the pixels.</summary>
    private const float TrimWorthShare = 0.1f;

    private const int SweepFrames = 300;

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly ConcurrentQueue<Entry> _decoded = new();
    private readonly BlockingCollection<Entry> _work = new();
    private readonly Thread[] _workers;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly SpritePages _pages = new();
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private int _decoding;
    private long _waitingBytes;
    private readonly object _waitGate = new();
    private long _frames;
    private bool _wantedArrived;

    public PictureStore(bool background = true)
    {
        Background = background;
        // Two decoders: enough to keep ahead of a screen's pictures without taking the machine.
        _workers = background ? [Worker(0), Worker(1)] : [];
    }

    /// <summary>False: pictures are decoded and uploaded on the spot, in the frame that first asks (checks that read one frame back).</summary>
    public bool Background { get; }

    /// <summary>Pictures asked for and not yet drawable (decoding, or decoded and waiting for their upload).</summary>
    public int Pending { get; private set; }

    /// <summary>Bytes of decoded pixels waiting for their upload now.</summary>
    public long WaitingBytes => Interlocked.Read(ref _waitingBytes);

    /// <summary>Pictures uploaded so far (own textures and packed ones); a picture drawn again must not add to it.</summary>
    public int Uploads { get; private set; }

    /// <summary>Decodes done on the thread that draws (none, when decoding in the background).</summary>
    public int DecodedOnDrawingThread { get; private set; }

    public int PageCount => _pages.PageCount;

    /// <summary>Textures of their own on the card.</summary>
    public int OwnTextures => _entries.Values.Count(e => e.State == State.Ready && e.Own.Id != 0);

    /// <summary>
    /// The picture's place on the card, or null while it is not there yet (the decode is started) or
    /// cannot be drawn at all. <paramref name="draw"/> says it is wanted on screen now, so its arrival
    /// redraws the frame; a fetch ahead of need leaves that false.
    /// </summary>
    public PictureRegion? Get(EngineTexture picture, bool draw = true)
    {
        if (!_entries.TryGetValue(picture, out var entry))
        {
            entry = new Entry(picture);
            _entries[picture] = entry;
            Start(entry);
        }

        entry.LastUsed = _clock.Elapsed.TotalSeconds;
        entry.Wanted |= draw;
        return entry.State == State.Ready ? entry.Region : null;
    }

    /// <summary>
    /// Once before a frame is drawn: uploads the pictures decoded since, within the frame's budget.
    /// True when one of them was wanted on screen, so the frame must be drawn whole.
    /// </summary>
    public bool Pump()
    {
        var arrived = _wantedArrived;
        _wantedArrived = false;
        var budget = UploadBudgetPixels;
        var first = true;
        while ((first || budget > 0) && _decoded.TryPeek(out var next))
        {
            var pixels = next.Decoded is { } d ? d.Width * d.Height : 0;
            if (!first && pixels > budget)
            {
                break;
            }

            _decoded.TryDequeue(out _);
            first = false;
            budget -= pixels;
            arrived |= Finish(next);
        }

        return arrived;
    }

    /// <summary>Waits for every decode under way and uploads them all (before a screenshot, or for a check that reads the frame back).</summary>
    public bool CompleteAll()
    {
        var arrived = _wantedArrived;
        _wantedArrived = false;
        while (Volatile.Read(ref _decoding) > 0 || !_decoded.IsEmpty)
        {
            if (_decoded.TryDequeue(out var next))
            {
                arrived |= Finish(next);
            }
            else
            {
                Thread.Sleep(1);
            }
        }

        return arrived;
    }

    /// <summary>
    /// Drawn at <paramref name="screenPerTexel"/> window pixels per picture pixel: a texture of its own
    /// shrunk this much gets its mipmaps now, so it does not shimmer in a small window.
    /// </summary>
    public void Shrunk(EngineTexture picture, float screenPerTexel)
    {
        if (screenPerTexel >= MipmapBelow || !_entries.TryGetValue(picture, out var entry) || entry.State != State.Ready
            || entry.Own.Id == 0 || entry.Mipmapped)
        {
            return;
        }

        entry.Mipmapped = true;
        var texture = entry.Own;
        Rlgl.DrawRenderBatchActive();
        Rl.GenTextureMipmaps(&texture);
        Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        entry.Own = texture;
    }

    /// <summary>Once a frame: now and then lets go of textures of their own that nothing drew for a while.</summary>
    public void EndFrame()
    {
        if (++_frames % SweepFrames != 0)
        {
            return;
        }

        var now = _clock.Elapsed.TotalSeconds;
        List<EngineTexture>? gone = null;
        foreach (var (picture, entry) in _entries)
        {
            if (entry.State is State.Ready && entry.Own.Id != 0 && now - entry.LastUsed > KeepSeconds)
            {
                (gone ??= []).Add(picture);
            }
        }

        if (gone is null)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        foreach (var picture in gone)
        {
            Rl.UnloadTexture(_entries[picture].Own);
            _entries.Remove(picture);
        }
    }

    public void Dispose()
    {
        _work.CompleteAdding();
        foreach (var worker in _workers)
        {
            worker.Join();
        }

        foreach (var entry in _entries.Values)
        {
            if (entry.Own.Id != 0)
            {
                Rl.UnloadTexture(entry.Own);
            }
        }

        _entries.Clear();
        _pages.Dispose();
        _work.Dispose();
    }

    internal void Report(EngineTexture picture, string reason)
    {
        if (_reported.Add(picture.Name))
        {
            Log.Warning($"The picture \"{picture.Name}\" cannot be drawn ({reason}); it is left out.");
        }
    }

    private void Start(Entry entry)
    {
        Pending++;
        if (!Background)
        {
            DecodedOnDrawingThread++;
            Decode(entry);
            Finish(entry);
            return;
        }

        Interlocked.Increment(ref _decoding);
        _work.Add(entry);
    }

    private Thread Worker(int n)
    {
        var thread = new Thread(() =>
        {
            foreach (var entry in _work.GetConsumingEnumerable())
            {
                lock (_waitGate)
                {
                    // The drawing thread says when uploads made room; the timeout only guards against a missed word.
                    while (Interlocked.Read(ref _waitingBytes) >= WaitingBudgetBytes && !_work.IsAddingCompleted)
                    {
                        Monitor.Wait(_waitGate, 50);
                    }
                }

                try
                {
                    Decode(entry);
                }
                catch (Exception e)
                {
                    // Nothing a picture holds may end the decoder: it stays out of the game instead.
                    entry.Problem = e.Message;
                }
                finally
                {
                    entry.Held = (entry.Decoded?.Length ?? 0) + (entry.Cell?.Length ?? 0);
                    Interlocked.Add(ref _waitingBytes, entry.Held);
                    _decoded.Enqueue(entry);
                    Interlocked.Decrement(ref _decoding);
                }
            }
        })
        { IsBackground = true, Name = $"picture decoder {n}", Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }

    /// <summary>On a decoder: the pixels, premultiplied, with their transparent margins cut off; small ones already laid out for a page.</summary>
    private static void Decode(Entry entry)
    {
        var decoded = PictureDecoder.Decode(entry.Picture, out var problem);
        if (decoded is null)
        {
            entry.Problem = problem;
            return;
        }

        entry.Opaque = AllOpaque(decoded);
        var (x0, y0, x1, y1) = OpaqueBounds(decoded);
        if (x1 <= x0 || y1 <= y0)
        {
            // Nothing but transparency: one clear pixel draws the same nothing.
            (x0, y0, x1, y1) = (0, 0, 1, 1);
        }
        else
        {
            // One transparent pixel stays around what shows, so filtering at the cut edge fades out as before.
            (x0, y0, x1, y1) = (Math.Max(0, x0 - 1), Math.Max(0, y0 - 1), Math.Min(decoded.Width, x1 + 1), Math.Min(decoded.Height, y1 + 1));
        }

        var kept = (x1 - x0) * (float)(y1 - y0);
        if (kept > (1 - TrimWorthShare) * decoded.Width * decoded.Height)
        {
            (x0, y0, x1, y1) = (0, 0, decoded.Width, decoded.Height);
        }

        entry.Trim = new Uv(x0 / (float)decoded.Width, y0 / (float)decoded.Height, x1 / (float)decoded.Width, y1 / (float)decoded.Height);
        var cut = decoded;
        if (x0 != 0 || y0 != 0 || x1 != decoded.Width || y1 != decoded.Height)
        {
            cut = Crop(decoded, x0, y0, x1, y1);
            decoded.Dispose();
        }

        entry.Decoded = cut;
        if (SpritePages.Takes(cut.Width, cut.Height))
        {
            entry.Cell = SpritePages.Extrude(cut);
        }
    }

    /// <summary>On the drawing thread: puts a decoded picture on the card and gives its pixels back. True when it was wanted on screen.</summary>
    private bool Finish(Entry entry)
    {
        Pending--;
        var decoded = entry.Decoded;
        var cell = entry.Cell;
        entry.Decoded = null;
        entry.Cell = null;
        if (entry.Held > 0)
        {
            Interlocked.Add(ref _waitingBytes, -entry.Held);
            entry.Held = 0;
            lock (_waitGate)
            {
                Monitor.PulseAll(_waitGate);
            }
        }

        try
        {
            return Upload(entry, decoded, cell);
        }
        finally
        {
            decoded?.Dispose();
            cell?.Dispose();
        }
    }

    private bool Upload(Entry entry, DecodedPicture? decoded, DecodedPicture? cell)
    {
        if (!_entries.TryGetValue(entry.Picture, out var current) || !ReferenceEquals(current, entry))
        {
            return false;
        }

        if (decoded is null)
        {
            entry.State = State.Failed;
            Report(entry.Picture, entry.Problem ?? "no picture data");
            return false;
        }

        if (cell is not null)
        {
            var (texture, area) = _pages.Add(cell, decoded.Width, decoded.Height);
            entry.Region = new PictureRegion(texture, area, entry.Trim, decoded.Width, decoded.Height, entry.Opaque);
        }
        else
        {
            var image = new RImage { Data = decoded.Pixels, Width = decoded.Width, Height = decoded.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Rl.LoadTextureFromImage(image);

            if (texture.Id == 0)
            {
                entry.State = State.Failed;
                Report(entry.Picture, "the graphics card refused the texture");
                return false;
            }

            Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
            Rl.SetTextureWrap(texture, TextureWrap.Clamp);
            entry.Own = texture;
            entry.Region = new PictureRegion(texture.Id, Uv.Full, entry.Trim, decoded.Width, decoded.Height, entry.Opaque);
        }

        entry.State = State.Ready;
        Uploads++;
        return entry.Wanted;
    }

    private static bool AllOpaque(DecodedPicture picture)
    {
        var rgba = picture.Rgba;
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The smallest rectangle (x0, y0 inclusive; x1, y1 exclusive) holding every pixel that is not fully transparent.</summary>
    internal static (int X0, int Y0, int X1, int Y1) OpaqueBounds(DecodedPicture picture)
    {
        int w = picture.Width, h = picture.Height;
        var rgba = picture.Rgba;
        int x0 = w, y0 = h, x1 = 0, y1 = 0;
        for (var y = 0; y < h; y++)
        {
            var row = y * w * 4;
            var first = -1;
            for (var x = 0; x < w; x++)
            {
                if (rgba[row + x * 4 + 3] != 0)
                {
                    first = x;
                    break;
                }
            }

            if (first < 0)
            {
                continue;
            }

            var last = first;
            for (var x = w - 1; x > first; x--)
            {
                if (rgba[row + x * 4 + 3] != 0)
                {
                    last = x;
                    break;
                }
            }

            x0 = Math.Min(x0, first);
            x1 = Math.Max(x1, last + 1);
            y0 = Math.Min(y0, y);
            y1 = y + 1;
        }

        return (x0, y0, x1, y1);
    }

    private static DecodedPicture Crop(DecodedPicture picture, int x0, int y0, int x1, int y1)
    {
        int w = x1 - x0, h = y1 - y0;
        var cut = new DecodedPicture(w, h);
        var from = picture.Rgba;
        var to = cut.Rgba;
        for (var y = 0; y < h; y++)
        {
            from.Slice(((y0 + y) * picture.Width + x0) * 4, w * 4).CopyTo(to.Slice(y * w * 4));
        }

        return cut;
    }

    private enum State
    {
        Decoding,
        Ready,
        Failed,
    }

    private sealed class Entry(EngineTexture picture)
    {
        public EngineTexture Picture { get; } = picture;

        public State State { get; set; } = State.Decoding;

        public DecodedPicture? Decoded { get; set; }

        public DecodedPicture? Cell { get; set; }

        /// <summary>Bytes of decoded pixels this entry holds while it waits for its upload.</summary>
        public long Held { get; set; }

        public string? Problem { get; set; }

        public Uv Trim { get; set; } = Uv.Full;

        public PictureRegion Region { get; set; }

        public RTexture Own { get; set; }

        public bool Mipmapped { get; set; }

        public bool Opaque { get; set; }

        public bool Wanted { get; set; }

        public double LastUsed { get; set; }
    }
}

using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Raylib.Fonts;
using GalaxyGarden.Engine.Raylib.Platform;
using GalaxyGarden.Engine.Raylib.Rendering;
using GalaxyGarden.Engine.Ui;
using Raylib_cs;
using EngineTexture = GalaxyGarden.Engine.Ui.Texture2D;

namespace GalaxyGarden.Engine.Raylib.Window;

/// <summary>
/// The desktop window: opens it (portrait, fitted to the screen, resizable), paces frames at the
/// rate the game asks for, feeds input, draws the widgets letterboxed, and saves screenshots of
/// the frame just drawn before it is shown. A frame that would draw exactly what the screen already
/// shows is not drawn again: a still title or a line waiting for a tap costs next to nothing, which
/// matters most where the GPU is the CPU (software GL). Frames are drawn into a picture of the window
/// kept between frames, so a frame where only a few pictures changed (a glowing button) redraws just
/// their rectangle and shows the kept picture; where software GL can show a part of the window, only
/// that rectangle is shown (<see cref="SubBufferCopy"/>). While only the top of the list changes (a fade,
/// a dialog's entrance, a line being written), what lies under the change is kept too
/// (<see cref="StillUnderlay"/>) and copied instead of drawn again.
/// </summary>
public sealed class RaylibHostBackend : IHostBackend, IDisposable
{
    public const string Title = "은하정원";

    /// <summary>A frame longer than this (a stall, a dragged window) counts as this long, so nothing jumps.</summary>
    public const float MaxFrameSeconds = 0.25f;

    /// <summary>
    /// Even a still screen is shown whole again this often: it repairs damage by other windows. The kept
    /// picture is intact, so it is shown again as it is, not drawn anew (a whole story page costs a
    /// software GL tens of milliseconds; showing the kept one costs one copy).
    /// </summary>
    public const double StillRedrawSeconds = 0.5;

    private static readonly RColor Bars = new(0, 0, 0, 255);

    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private double _lastBegin;
    private double _nextBegin;
    private double _lastFull = double.NegativeInfinity;
    private readonly FrameDamage _damage = new();
    private RenderTexture2D _canvas;
    private readonly SubBufferCopy? _subCopy;
    private PixelRect? _shownPart;
    private WindowPlacement _placement;
    private Rectangle? _ringDrawn;
    private readonly SideBars _bars = new();
    private readonly StillUnderlay _underlay = new();
    private int _lastFirstChanged;
    private int _raiseTo;
    private PixelRect? _repair;

    private readonly WidgetRenderer _renderer;
    private readonly WindowPictures _pictureLoading;
    private readonly WindowOptions _options;
    private GameWorld? _world;
    private int _frameRate = -1;
    private bool _firstFrame = true;
    private bool _drawing;
    private bool _exitShotSaved;
    private readonly RawButtons? _rawButtons;
    private bool _disposed;

    public RaylibHostBackend(FontSet fonts, WindowOptions? options = null)
    {
        _options = options ?? new WindowOptions();
        Open(_options);
        _rawButtons = RawButtons.TryOpen();
        _subCopy = SubBufferCopy.TryFind();
        _renderer = new WidgetRenderer(fonts, _options.PicturesInBackground);
        _pictureLoading = new WindowPictures(_renderer.Pictures);
        Platform = new DesktopPlatformServices(() => _world?.Quit(), _options.PicturesRoot);
        Letterbox = Letterbox.Fit(Rl.GetRenderWidth(), Rl.GetRenderHeight());
    }

    public ITextMeasurer Measurer => _renderer.Measurer;

    public DesktopPlatformServices Platform { get; }

    public Letterbox Letterbox { get; private set; }

    /// <summary>The last frame read back for a screenshot (tests read its pixels).</summary>
    public FrameImage? LastCapture { get; private set; }

    internal WidgetRenderer Renderer => _renderer;

    public bool ShouldClose => Rl.WindowShouldClose();

    /// <summary>Frames actually drawn and shown (a still frame is skipped).</summary>
    public long PresentedFrames { get; private set; }

    /// <summary>Gives the world this window's text metrics and platform services.</summary>
    public void Attach(GameWorld world)
    {
        _world = world;
        _damage.Reset();
        world.TextMeasurer = Measurer;
        world.Platform = Platform;
        world.Pictures = _pictureLoading;
    }

    /// <summary>The world's view of the window's pictures: pending ones, and fetches ahead of need.</summary>
    private sealed class WindowPictures(PictureStore store) : IPictureLoading
    {
        public bool Deferred => store.Background;

        public int Pending => store.Pending;

        public void Prefetch(EngineTexture picture) => store.Get(picture, draw: false);
    }

    /// <summary>Pictures asked for that cannot be drawn yet.</summary>
    public int PendingPictures => _renderer.Pictures.Pending;

    /// <summary>
    /// Asks for every picture the list shows and waits until all are on the card (checks that read
    /// a frame back, screenshots): the next frame draws them all, whole.
    /// </summary>
    public void ReadyPictures(GameWorld world, IReadOnlyList<DrawItem>? items = null)
    {
        var before = _renderer.Pictures.Uploads;
        foreach (var item in items ?? world.Ui.BuildDrawList(world))
        {
            if (WidgetRenderer.PictureOf(world, item.Widget, out _) is { } picture)
            {
                _renderer.Pictures.Get(picture);
            }
        }

        _renderer.Pictures.CompleteAll();
        if (_renderer.Pictures.Uploads != before)
        {
            _damage.Reset();
            _underlay.Forget();
        }
    }

    public float BeginFrame(int targetFrameRate)
    {
        if (targetFrameRate != _frameRate)
        {
            // The window paces itself (below), since a skipped frame never reaches raylib's own wait.
            Rl.SetTargetFPS(0);
            _frameRate = targetFrameRate;
        }

        WaitForFrame(targetFrameRate);
        var now = _clock.Elapsed.TotalSeconds;
        var delta = _firstFrame ? (targetFrameRate > 0 ? 1f / targetFrameRate : HeadlessBackend.FrameSeconds) : (float)Math.Clamp(now - _lastBegin, 0, MaxFrameSeconds);
        _lastBegin = now;
        _firstFrame = false;
        return delta;
    }

    /// <summary>Sleeps until the next frame is due; a frame that ran late starts the next one at once, without catching up.</summary>
    private void WaitForFrame(int targetFrameRate)
    {
        if (targetFrameRate <= 0)
        {
            return;
        }

        var period = 1.0 / targetFrameRate;
        var now = _clock.Elapsed.TotalSeconds;
        var wait = _nextBegin - now;
        if (wait > 0.0005)
        {
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }

        now = _clock.Elapsed.TotalSeconds;
        _nextBegin = Math.Max(_nextBegin + period, now);
    }

    public void PollInput(GameWorld world)
    {
        Letterbox = Letterbox.Fit(Rl.GetRenderWidth(), Rl.GetRenderHeight());
        var commands = InputPoller.Poll(world.Input, Letterbox, _rawButtons, PixelsPerPoint());

        // Another window took the player away and gave him back: the game hears it as a return to the foreground.
        world.Input.ReportFocus(Rl.IsWindowFocused());
        if (commands.ToggleFullscreen || (Platform.TakeFullscreenWish(out var wanted) && wanted != Platform.IsFullscreen))
        {
            Rl.ToggleBorderlessWindowed();
        }

        Platform.IsFullscreen = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        TrackPlacement();

        if (commands.Screenshot)
        {
            Platform.SaveScreenshot(ScreenshotFiles.DefaultAlbum, ScreenshotFiles.TimestampName(world.Time.Now), ImageFormat.Png,
                path => Log.Info(path is null ? "The screenshot could not be saved." : $"Screenshot saved: {path}"));
        }
    }

    /// <summary>Frames drawn only in part, the changed rectangle (the rest shown from the kept picture).</summary>
    public long PartialFrames { get; private set; }

    public void Draw(GameWorld world, IReadOnlyList<DrawItem> items)
    {
        Letterbox = Letterbox.Fit(Rl.GetRenderWidth(), Rl.GetRenderHeight());
        var damage = _damage.Compare(items, Letterbox);
        var now = _clock.Elapsed.TotalSeconds;

        // Pictures that arrived since the last frame change what the list shows without changing the list.
        var arrived = _renderer.Pictures.Pump();
        if (arrived || Platform.HasPending || _options.ExitScreenshot is not null
            || !Nullable.Equals(FocusRing.Place(world, Letterbox), _ringDrawn))
        {
            damage = DamageKind.Full;
        }

        var showWhole = now - _lastFull >= StillRedrawSeconds;
        var stale = showWhole && damage != DamageKind.Full && _renderer.Stale(world, items);
        if (stale)
        {
            damage = DamageKind.Full;
        }

        // What lies under the first change is kept while it stays the same; a picture that came in may change any part.
        if (arrived || stale)
        {
            _underlay.Forget();
        }

        // Pictures that changed in a small part of the kept part (a glow pulsing under a fade) are drawn
        // again there, in the kept part itself; what counts then is the first change above it.
        var firstChanged = _damage.FirstChanged;
        if (_underlay.Count > 0 && firstChanged < _underlay.Count && _damage.PicturesOnlyBefore(_underlay.Count, out var repair)
            && (long)repair.Width * repair.Height <= StillUnderlay.RepairShare * Letterbox.WindowWidth * Letterbox.WindowHeight)
        {
            _repair = repair.IsEmpty ? null : repair;
            firstChanged = _damage.FirstChangedFrom(_underlay.Count);
        }

        var kept = _underlay.Track(firstChanged);

        // What stayed the same over the last two frames may be added to the kept part.
        _raiseTo = Math.Min(firstChanged, _lastFirstChanged);
        _lastFirstChanged = firstChanged;
        if (damage == DamageKind.None && !showWhole)
        {
            return;
        }

        DrawNow(world, items, damage == DamageKind.Area ? _damage.Area : null, render: damage != DamageKind.None, showWhole,
            still: damage == DamageKind.Full && kept == 0 ? firstChanged : kept);
        _raiseTo = 0;
        _repair = null;
    }

    /// <summary>Frames drawn over the kept still part of the screen, from its first changed widget on.</summary>
    public long UnderlaidFrames { get; private set; }

    /// <summary>Pictures made of the still part of the screen under a change.</summary>
    public long UnderlaysMade => _underlay.Made;

    /// <summary>Times the kept still part was raised over more of the list (what lay above it stopped changing).</summary>
    public long UnderlaysRaised => _underlay.Raised;

    /// <summary>Times a small part of the kept still part was drawn again (pictures changed there).</summary>
    public long UnderlaysRepaired => _underlay.Repaired;

    /// <summary>Frames that showed the kept picture again without drawing anything (a still screen's repair).</summary>
    public long ReshownFrames { get; private set; }

    /// <summary>
    /// Draws the list into the kept picture (all of it, or only <paramref name="area"/>; nothing when not
    /// <paramref name="render"/>) and puts that on the screen: the changed part only, or all of it.
    /// </summary>
    /// <param name="still">The items at the start of the list known to look as they did the frame before (the kept
    /// still part holds that many, or it may be made of them); 0 when nothing is known.</param>
    private void DrawNow(GameWorld world, IReadOnlyList<DrawItem> items, PixelRect? area = null, bool render = true, bool showWhole = false, int still = 0)
    {
        if (!_drawing)
        {
            Rl.BeginDrawing();
            _drawing = true;
        }

        Letterbox = Letterbox.Fit(Rl.GetRenderWidth(), Rl.GetRenderHeight());
        if (_canvas.Texture.Width != Letterbox.WindowWidth || _canvas.Texture.Height != Letterbox.WindowHeight || _canvas.Id == 0)
        {
            if (_canvas.Id != 0)
            {
                Rl.UnloadRenderTexture(_canvas);
            }

            _canvas = Rl.LoadRenderTexture(Letterbox.WindowWidth, Letterbox.WindowHeight);
            area = null;
            render = true;
            _underlay.Forget();
            still = 0;
        }

        if (still == 0)
        {
            // Drawn without a comparison (a check, a screenshot): whatever was kept may be out of date.
            _underlay.Forget();
        }

        if (!render)
        {
            ReshownFrames++;
            area = null;
        }
        else
        {
            Render(world, items, area, still);
        }

        // The kept picture is opaque and drawn one to one: no blending, and upside down as render textures are stored.
        // Shown in part, only the changed rectangle goes to the screen; the window keeps the rest.
        var height = _canvas.Texture.Height;
        var oneToOne = Rl.GetScreenWidth() == _canvas.Texture.Width && Rl.GetScreenHeight() == height;
        var inPart = area is not null && _subCopy is not null && oneToOne && !showWhole;
        var shown = inPart ? area!.Value : new PixelRect(0, 0, _canvas.Texture.Width, height);
        _shownPart = inPart ? shown : null;
        if (!inPart)
        {
            _lastFull = _clock.Elapsed.TotalSeconds;
        }

        Rlgl.DisableColorBlend();
        if (oneToOne)
        {
            Rl.DrawTextureRec(_canvas.Texture, new Rectangle(shown.X, height - shown.Y - shown.Height, shown.Width, -shown.Height),
                new System.Numerics.Vector2(shown.X, shown.Y), RColor.White);
        }
        else
        {
            // High DPI: the window draws in units scaled to its framebuffer, so the whole window's units take the picture's pixels one to one.
            Rl.DrawTexturePro(_canvas.Texture, new Rectangle(0, 0, _canvas.Texture.Width, -height),
                new Rectangle(0, 0, Rl.GetScreenWidth(), Rl.GetScreenHeight()), System.Numerics.Vector2.Zero, 0, RColor.White);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Draws the list into the kept picture: all of it, or only <paramref name="area"/>. The first
    /// <paramref name="still"/> items, unchanged since the frame before, come from the kept still part
    /// when it holds them, or are kept now when they are worth it.
    /// </summary>
    private void Render(GameWorld world, IReadOnlyList<DrawItem> items, PixelRect? area, int still)
    {
        // The bars beside the design are drawn in whole frames only; a frame drawn in part leaves them as they are.
        var bars = area is null && _bars.Prepare(_renderer, world, items, Letterbox);
        _renderer.PrepareStacks(world, items, Letterbox);

        // The still part is kept without the bars (they follow the screen's background, which may lie above it).
        var from = 0;
        if (_underlay.Count > 0 && _underlay.Count == still)
        {
            from = still;
            if (_repair is { } repair)
            {
                _underlay.BeginRepair(repair, Bars);
                _renderer.Draw(world, items, Letterbox, repair, 0, still);
                _underlay.EndRepair();
            }

            var pixels = Letterbox.WindowWidth * Letterbox.WindowHeight;
            if (area is null && _raiseTo > still && _raiseTo < items.Count
                && _damage.PixelsBefore(_raiseTo) - _damage.PixelsBefore(still) >= StillUnderlay.RaiseWindows * pixels)
            {
                _underlay.BeginRaising(_raiseTo);
                _renderer.Draw(world, items, Letterbox, null, still, _raiseTo);
                Rl.EndTextureMode();
                from = _raiseTo;
            }
        }
        else if (area is null && !SideBars.HasBars(Letterbox) && still > 0 && still < items.Count
            && _damage.PixelsBefore(still) >= StillUnderlay.WorthWindows * Letterbox.WindowWidth * Letterbox.WindowHeight)
        {
            _underlay.BeginMaking(Letterbox.WindowWidth, Letterbox.WindowHeight, still);
            Rl.ClearBackground(Bars);
            _renderer.Draw(world, items, Letterbox, null, 0, still);
            Rl.EndTextureMode();
            from = still;
        }

        Rl.BeginTextureMode(_canvas);
        if (from > 0)
        {
            _underlay.CopyInto(area);
            UnderlaidFrames++;
            if (area is not null)
            {
                PartialFrames++;
            }
        }
        else if (area is { } changed)
        {
            Rl.BeginScissorMode(changed.X, changed.Y, changed.Width, changed.Height);
            Rl.ClearBackground(Bars);
            Rl.EndScissorMode();
            PartialFrames++;
        }
        else
        {
            Rl.ClearBackground(Bars);
            if (bars)
            {
                _bars.Draw(Letterbox);
            }
        }

        _renderer.Draw(world, items, Letterbox, area, from);
        _ringDrawn = FocusRing.Place(world, Letterbox);
        if (_ringDrawn is { } ring)
        {
            Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
            FocusRing.Draw(ring, Letterbox, area);
            Rl.EndBlendMode();
        }

        Rl.EndTextureMode();
    }

    /// <summary>Shows the frame; only a quit makes it the last one (the host tells its limits through the other overload).</summary>
    public void EndFrame(GameWorld world) => EndFrame(world, world.QuitRequested);

    public void EndFrame(GameWorld world, bool last)
    {
        var exitShot = last && _options.ExitScreenshot is not null;
        if ((Platform.HasPending || exitShot) && (!_drawing || _renderer.Pictures.Pending > 0))
        {
            // Asked for after this frame's drawing was skipped, or drawn while pictures were still on
            // their way: the picture is made now, with all of them.
            ReadyPictures(world, world.Ui.Current);
            DrawNow(world, world.Ui.Current);
        }

        if (!_drawing)
        {
            // Nothing new to show: the screen keeps its picture, but what the player does still counts.
            Rl.PollInputEvents();
            return;
        }

        if (Platform.HasPending || exitShot)
        {
            var frame = FrameImage.Capture();
            LastCapture = frame;
            // The player's pictures (F12, the album, sharing) hold the game alone, not the bars beside it.
            var design = frame.Crop(Letterbox.Scissor(null));
            while (Platform.TryTake(out var request))
            {
                request.Done?.Invoke(Save(design, request.Path, request.Format));
            }

            if (exitShot)
            {
                SaveExitShot(frame);
            }
        }

        _renderer.EndFrame();
        if (_shownPart is { } part && _subCopy is not null)
        {
            // No swap: the window keeps what it shows and takes the one rectangle from the frame drawn.
            _subCopy.Show(part, _canvas.Texture.Height);
            _shownPart = null;
            Rl.PollInputEvents();
        }
        else
        {
            Rl.EndDrawing();
        }

        _drawing = false;
        PresentedFrames++;
    }

    /// <summary>The picture kept between frames, as the window shows it (tests compare it with a whole frame).</summary>
    internal unsafe FrameImage CaptureKept()
    {
        var image = Rl.LoadImageFromTexture(_canvas.Texture);
        try
        {
            Rl.ImageFlipVertical(&image);
            Rl.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new FrameImage(image.Width, image.Height, bytes);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>Draws one frame of the world's current draw list without running it (for benchmarks and checks).</summary>
    public FrameImage DrawAndCapture(GameWorld world, IReadOnlyList<DrawItem> items)
    {
        ReadyPictures(world, items);
        DrawNow(world, items);
        var frame = FrameImage.Capture();
        LastCapture = frame;
        _renderer.EndFrame();
        Rl.EndDrawing();
        _drawing = false;
        return frame;
    }

    /// <summary>
    /// Draws and shows one whole frame of the list, whatever the last frame showed (the still-frame
    /// check would skip a repeated list): what a changing screen costs, for benchmarks.
    /// </summary>
    public void DrawWhole(GameWorld world, IReadOnlyList<DrawItem> items)
    {
        _renderer.Pictures.Pump();
        _damage.Reset();
        DrawNow(world, items);
        _renderer.EndFrame();
        Rl.EndDrawing();
        _drawing = false;
        PresentedFrames++;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_drawing)
        {
            Rl.EndDrawing();
        }

        // Closed by the player: the frame shown last is gone from the buffer, so it is drawn once more.
        if (_options.ExitScreenshot is not null && !_exitShotSaved && _world is not null)
        {
            SaveExitShot(DrawAndCapture(_world, _world.Ui.Current));
        }

        if (_canvas.Id != 0)
        {
            Rl.UnloadRenderTexture(_canvas);
        }

        TrackPlacement();
        SavePlacement();
        _bars.Dispose();
        _underlay.Dispose();
        _renderer.Dispose();
        _rawButtons?.Dispose();
        Rl.CloseWindow();

        // The window is the desktop session: its sound ends with it.
        (_world?.Audio.Backend as IDisposable)?.Dispose();
    }

    private void SaveExitShot(FrameImage frame)
    {
        var path = _options.ExitScreenshot!;
        var format = Path.GetExtension(path).ToLowerInvariant() is ".jpg" or ".jpeg" ? ImageFormat.Jpg : ImageFormat.Png;
        _exitShotSaved = Save(frame, path, format) is not null;
    }

    private static string? Save(FrameImage frame, string path, ImageFormat format)
    {
        try
        {
            frame.Save(path, format);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot {path} could not be saved: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Framebuffer pixels per window unit: above 1 on a high-DPI screen, where the picture is drawn at
    /// the framebuffer's own resolution (sharp) while the pointer and the window speak in units.
    /// </summary>
    private static System.Numerics.Vector2 PixelsPerPoint()
    {
        var units = new System.Numerics.Vector2(Math.Max(1, Rl.GetScreenWidth()), Math.Max(1, Rl.GetScreenHeight()));
        return new System.Numerics.Vector2(Math.Max(1, Rl.GetRenderWidth()), Math.Max(1, Rl.GetRenderHeight())) / units;
    }

    /// <summary>The monitors as the window library sees them now.</summary>
    private static List<ScreenArea> Monitors()
    {
        var list = new List<ScreenArea>();
        for (var i = 0; i < Rl.GetMonitorCount(); i++)
        {
            var at = Rl.GetMonitorPosition(i);
            list.Add(new ScreenArea((int)at.X, (int)at.Y, Rl.GetMonitorWidth(i), Rl.GetMonitorHeight(i)));
        }

        return list;
    }

    /// <summary>The window's place and size while it is a window (kept across a spell of fullscreen).</summary>
    private void TrackPlacement()
    {
        var full = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) || Rl.IsWindowFullscreen();
        if (!full && !Rl.IsWindowMinimized())
        {
            var at = Rl.GetWindowPosition();
            _placement = new WindowPlacement((int)at.X, (int)at.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight(), false);
        }

        _placement = _placement with { Fullscreen = full };
    }

    private void SavePlacement()
    {
        if (_options.PlacementFile is { } file && _placement.Width > 0)
        {
            _placement.Save(file);
        }
    }

    private void Open(WindowOptions options)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new WindowUnavailableException("창을 띄울 화면이 없습니다 (DISPLAY가 설정되어 있지 않습니다).");
        }

        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibFileWrites.Install();
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.HighDpiWindow);
        Rl.InitWindow(540, 960, Title);
        if (!Rl.IsWindowReady())
        {
            throw new WindowUnavailableException("창을 열지 못했습니다 (쓸 수 있는 화면이나 OpenGL이 없습니다).");
        }

        var monitor = Rl.GetCurrentMonitor();
        var (width, height) = WindowSize.Choose(options.Width, options.Height, Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
        Rl.SetWindowMinSize(WindowSize.MinimumWidth, WindowSize.MinimumHeight);
        var origin = Rl.GetMonitorPosition(monitor);
        var place = new WindowPlacement(
            (int)origin.X + Math.Max(0, (Rl.GetMonitorWidth(monitor) - width) / 2),
            (int)origin.Y + Math.Max(0, (Rl.GetMonitorHeight(monitor) - height) / 2),
            width,
            height,
            options.Fullscreen);

        // Where the player left it, unless a size was asked for; put back on a monitor if it is off every one.
        if (options.PlacementFile is { } file && WindowPlacement.Load(file) is { } saved)
        {
            place = (options.Width > 0 || options.Height > 0 ? place with { X = saved.X, Y = saved.Y } : saved).OnScreen(Monitors());
            place = place with { Fullscreen = saved.Fullscreen || options.Fullscreen };
        }

        Rl.SetWindowSize(place.Width, place.Height);
        Rl.SetWindowPosition(place.X, place.Y);
        Rl.ClearWindowState(ConfigFlags.HiddenWindow);
        _placement = place with { Fullscreen = false };

        // Escape is the game's back key, not a way out of the window.
        Rl.SetExitKey(KeyboardKey.Null);
        if (place.Fullscreen)
        {
            Rl.ToggleBorderlessWindowed();
        }

        SettleSize(place.Width, place.Height);
    }

    /// <summary>
    /// Waits briefly for the display to report the size just asked for, so the first frame is drawn at
    /// it: otherwise the first frame came at the size the window was opened with and the second made
    /// every picture of the window again at the real size (measured: 20 to 30 ms in the title's second frame).
    /// </summary>
    private static void SettleSize(int width, int height)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < SettleMilliseconds)
        {
            Rl.PollInputEvents();
            if ((Rl.GetScreenWidth() == width && Rl.GetScreenHeight() == height) || Rl.IsWindowState(ConfigFlags.BorderlessWindowMode))
            {
                return;
            }

            Thread.Sleep(1);
        }
    }

    /// <summary>The longest wait for the size (a window manager may refuse it; the window then goes on as it is).</summary>
    private const int SettleMilliseconds = 100;
}

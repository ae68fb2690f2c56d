using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Engine.Raylib.Platform;

/// <summary>A screenshot the game asked for, saved when the next frame is drawn.</summary>
public sealed record ScreenshotRequest(string Path, ImageFormat Format, Action<string?>? Done);

/// <summary>
/// The desktop's services to the game: the browser, screenshots into the pictures folder (taken by
/// the window at the end of the next frame), quitting.
/// </summary>
public sealed class DesktopPlatformServices(Action quit, string? picturesRoot = null) : IPlatformServices
{
    private readonly Queue<ScreenshotRequest> _pending = new();

    public string PicturesRoot { get; } = picturesRoot ?? DataFolders.DefaultPicturesDir();

    public void OpenUrl(string url) => BrowserOpener.Open(url);

    public void SaveScreenshot(string album, string fileName, ImageFormat format, Action<string?>? done = null) =>
        _pending.Enqueue(new ScreenshotRequest(ScreenshotFiles.Unused(ScreenshotFiles.PathFor(PicturesRoot, album, fileName, format)), format, done));

    public void Quit() => quit();

    /// <summary>What the window shows now; the window keeps it up to date.</summary>
    public bool IsFullscreen { get; internal set; }

    /// <summary>A change the game asked for, made by the window when it next reads input.</summary>
    public bool? FullscreenWanted { get; private set; }

    public void SetFullscreen(bool on) => FullscreenWanted = on;

    internal bool TakeFullscreenWish(out bool on)
    {
        on = FullscreenWanted ?? false;
        var wanted = FullscreenWanted.HasValue;
        FullscreenWanted = null;
        return wanted;
    }

    public bool HasPending => _pending.Count > 0;

    public bool TryTake(out ScreenshotRequest request) => _pending.TryDequeue(out request!);
}

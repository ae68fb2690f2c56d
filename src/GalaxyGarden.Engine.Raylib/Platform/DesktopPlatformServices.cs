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
        _pending.Enqueue(new ScreenshotRequest(ScreenshotFiles.PathFor(PicturesRoot, album, fileName, format), format, done));

    public void Quit() => quit();

    public bool HasPending => _pending.Count > 0;

    public bool TryTake(out ScreenshotRequest request) => _pending.TryDequeue(out request!);
}

namespace GalaxyGarden.Engine.Platform;

public enum ImageFormat { Png, Jpg }

/// <summary>What the desktop offers the game beyond drawing: the browser, screenshots, quitting.</summary>
public interface IPlatformServices
{
    /// <summary>Opens an address in the user's browser.</summary>
    void OpenUrl(string url);

    /// <summary>
    /// Saves the next drawn frame into the user's pictures folder under <paramref name="album"/>;
    /// the callback receives the saved path, or none when it failed.
    /// </summary>
    void SaveScreenshot(string album, string fileName, ImageFormat format, Action<string?>? done = null);

    /// <summary>Keeps the display from sleeping while the game runs.</summary>
    void KeepScreenOn(bool on) { }

    /// <summary>Ends the application after the current frame.</summary>
    void Quit();

    /// <summary>Whether the game fills the screen; a host without a window never does.</summary>
    bool IsFullscreen => false;

    /// <summary>Asks for the whole screen (or a window again) from the next frame on.</summary>
    void SetFullscreen(bool on) { }
}

/// <summary>Platform services that only remember what was asked; the headless host's.</summary>
public sealed class RecordingPlatformServices : IPlatformServices
{
    public List<string> OpenedUrls { get; } = new();

    public List<string> Screenshots { get; } = new();

    public bool QuitRequested { get; private set; }

    /// <summary>Screenshots fail (the saver answers with none), as a full disk or a missing folder would.</summary>
    public bool FailScreenshots { get; set; }

    public void OpenUrl(string url) => OpenedUrls.Add(url);

    public void SaveScreenshot(string album, string fileName, ImageFormat format, Action<string?>? done = null)
    {
        if (FailScreenshots)
        {
            done?.Invoke(null);
            return;
        }

        var path = Path.Combine(album, fileName);
        Screenshots.Add(path);
        done?.Invoke(path);
    }

    public void Quit() => QuitRequested = true;

    public bool IsFullscreen { get; private set; }

    public void SetFullscreen(bool on) => IsFullscreen = on;
}

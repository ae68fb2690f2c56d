using System.ComponentModel;
using System.Diagnostics;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Engine.Raylib.Platform;

/// <summary>
/// Opens web addresses with the platform's opener (xdg-open, open, the Windows shell's URL handler).
/// The address is always one argument of its own, never part of a command line a shell reads, and
/// only http and https addresses are opened: anything else could make the opener run a program.
/// </summary>
public static class BrowserOpener
{
    /// <summary>What would be started for an address; null when the address is refused.</summary>
    public static ProcessStartInfo? StartInfoFor(string url, DesktopOS platform)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return null;
        }

        var address = uri.AbsoluteUri;
        if (platform == DesktopOS.Windows)
        {
            // The shell's URL association, not cmd.exe: the address is the document to open.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(platform == DesktopOS.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }

    public static DesktopOS CurrentOS => OperatingSystem.IsWindows() ? DesktopOS.Windows : OperatingSystem.IsMacOS() ? DesktopOS.MacOS : DesktopOS.Linux;

    public static bool Open(string url)
    {
        var start = StartInfoFor(url, CurrentOS);
        if (start is null)
        {
            Log.Warning($"Not opening \"{url}\": only http and https addresses are opened in the browser.");
            return false;
        }

        try
        {
            using var process = Process.Start(start);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The browser could not be started for {url}: {e.Message}");
            return false;
        }
    }
}

/// <summary>The desktop systems, which open addresses each their own way.</summary>
public enum DesktopOS
{
    Linux,
    MacOS,
    Windows,
}

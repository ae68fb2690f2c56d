using System.Globalization;

namespace GalaxyGarden.Engine.Raylib.Window;

/// <summary>A monitor's area on the desktop, in screen coordinates.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window stood and how big it was when the game last closed, and whether it filled the
/// screen. Kept in a small file of its own beside the progress (<see cref="FileName"/>): it is the
/// desktop's business, not the game's. The size is the windowed one, so leaving fullscreen after a
/// restart comes back to the window the player had.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.txt";

    /// <summary>How much of the window's top strip must lie on a monitor for the player to grab it there.</summary>
    public const int GrabWidth = 120;
    public const int GrabHeight = 24;

    public override string ToString() => string.Join(' ', new[] { X, Y, Width, Height }.Select(v => v.ToString(CultureInfo.InvariantCulture))) + (Fullscreen ? " fullscreen" : " windowed");

    /// <summary>Reads what <see cref="ToString"/> wrote; anything else (a damaged or foreign file) is none.</summary>
    public static WindowPlacement? Parse(string? text)
    {
        var parts = (text ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 5 || parts[4] is not ("fullscreen" or "windowed"))
        {
            return null;
        }

        var numbers = new int[4];
        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]) || Math.Abs(numbers[i]) > 100_000)
            {
                return null;
            }
        }

        if (numbers[2] <= 0 || numbers[3] <= 0)
        {
            return null;
        }

        return new WindowPlacement(numbers[0], numbers[1], numbers[2], numbers[3], parts[4] == "fullscreen");
    }

    public static WindowPlacement? Load(string path)
    {
        try
        {
            return File.Exists(path) ? Parse(File.ReadAllText(path)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes the placement through a temporary file, so a crash mid-write leaves the old one.</summary>
    public void Save(string path)
    {
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, ToString() + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Platform.Log.Warning($"The window's place could not be kept in {path}: {e.Message}");
        }
    }

    /// <summary>
    /// The placement to open with on these monitors: as saved while the player can still grab the
    /// window's top strip on one of them; otherwise (a monitor unplugged, a resolution lowered) the
    /// saved size, made to fit, centred on the first monitor. The size is never below the minimum
    /// nor above the monitor it ends on.
    /// </summary>
    public WindowPlacement OnScreen(IReadOnlyList<ScreenArea> monitors, int minWidth = WindowSize.MinimumWidth, int minHeight = WindowSize.MinimumHeight)
    {
        var width = Math.Max(minWidth, Width);
        var height = Math.Max(minHeight, Height);
        if (monitors.Count == 0)
        {
            return this with { Width = width, Height = height };
        }

        foreach (var m in monitors)
        {
            var overlapX = Math.Min(X + width, m.X + m.Width) - Math.Max(X, m.X);
            var overlapY = Math.Min(Y + GrabHeight, m.Y + m.Height) - Math.Max(Y, m.Y);
            if (overlapX >= Math.Min(GrabWidth, width) && overlapY >= GrabHeight)
            {
                return this with { Width = Math.Min(width, Math.Max(minWidth, m.Width)), Height = Math.Min(height, Math.Max(minHeight, m.Height)) };
            }
        }

        var home = monitors[0];
        width = Math.Min(width, Math.Max(minWidth, home.Width));
        height = Math.Min(height, Math.Max(minHeight, home.Height));
        return this with
        {
            X = home.X + Math.Max(0, (home.Width - width) / 2),
            Y = home.Y + Math.Max(0, (home.Height - height) / 2),
            Width = width,
            Height = height,
        };
    }
}

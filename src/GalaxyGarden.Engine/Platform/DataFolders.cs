/*
 * Works out where the game keeps its data, cache and pictures on Windows, macOS and other systems,
 * which follow the XDG variables. Each call reads the environment afresh and only returns a path;
 * no folder is created here, so callers must not assume it exists. The data and cache paths
 * include the app's own folder, while the pictures path is the bare folder.
 */
namespace GalaxyGarden.Engine.Platform;

/// <summary>The per-user folders of each desktop platform.</summary>
public static class DataFolders
{
    public const string AppFolderName = "GalaxyGarden";

    /// <summary>Saved progress, settings and logs.</summary>
    public static string DefaultDataDir()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", AppFolderName);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // With the variable unset or empty, a home of /home/u gives
        // /home/u/.local/share/GalaxyGarden; set to /data, it gives /data/GalaxyGarden.
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, AppFolderName);
    }

    /// <summary>Downloaded content packages; safe to delete.</summary>
    public static string DefaultCacheDir()
    {
        if (OperatingSystem.IsWindows())
        {
            // Local rather than roaming application data, so downloads do not travel with a
            // roaming profile as the data folder can.
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName, "Cache");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Caches", AppFolderName);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".cache") : xdg, AppFolderName);
    }

    /// <summary>Where screenshots go: the user's pictures folder.</summary>
    public static string DefaultPicturesDir()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        // GetFolderPath returns an empty string when the folder does not exist, hence the
        // fallback.
        if (string.IsNullOrEmpty(pictures))
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
            pictures = string.IsNullOrEmpty(xdg)
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures")
                : xdg;
        }

        return pictures;
    }
}

using GalaxyGarden.Engine.Audio;
using GalaxyGarden.Engine.Content;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Raylib.Audio;
using GalaxyGarden.Engine.Raylib.Fonts;
using GalaxyGarden.Engine.Raylib.Window;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;

namespace GalaxyGarden;

/// <summary>
/// The window, its Korean font, the built-in atlas and the sound, put together from the
/// configuration. Problems the player can fix (no Hangul font, no display) stop the start with a
/// message that says how; a missing atlas or sound index is logged and the game goes on.
/// </summary>
internal static class DesktopBackend
{
    public const int ExitNoFont = 3;
    public const int ExitNoWindow = 4;

    /// <summary>The forge's output, copied beside the program by the build.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public static IAudioBackend CreateAudio() => RaylibAudioBackend.Create(Path.Combine(ContentFolder, "audio"));

    public static IHostBackend Create(GameWorld world, GameConfig config, CommandLine line)
    {
        FontSet fonts;
        try
        {
            fonts = FontLocator.Find(config.FontPath);
        }
        catch (FontUnavailableException e)
        {
            Stop(world, e.Message, ExitNoFont);
            throw;
        }

        LoadAtlas(world);
        var dataDir = string.IsNullOrEmpty(config.DataDir) ? DataFolders.DefaultDataDir() : config.DataDir;
        var options = new WindowOptions(config.WindowWidth, config.WindowHeight, config.Fullscreen, line.ScreenshotPath,
            PlacementFile: Path.Combine(dataDir, WindowPlacement.FileName));
        RaylibHostBackend backend;
        try
        {
            backend = new RaylibHostBackend(fonts, options);
        }
        catch (WindowUnavailableException e)
        {
            Stop(world, $"{e.Message}\n화면 없이 실행하려면 --headless 를 붙여 주세요.", ExitNoWindow);
            throw;
        }

        backend.Attach(world);
        Log.Info($"Window open with the font {fonts.Regular.Path}{(fonts.Bold is null ? "" : $" (bold: {fonts.Bold.Path})")}.");
        return backend;
    }

    private static void LoadAtlas(GameWorld world)
    {
        var folder = Path.Combine(ContentFolder, "atlas");
        try
        {
            var count = AtlasLoader.LoadInto(world.Sprites, folder);
            Log.Info($"Atlas: {count} sprites from {folder}.");
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"The built-in atlas could not be loaded, so interface pictures are missing: {e.Message}");
        }
    }

    private static void Stop(GameWorld world, string message, int exitCode)
    {
        Console.Error.WriteLine(message);
        (world.Audio.Backend as IDisposable)?.Dispose();
        Environment.Exit(exitCode);
    }
}

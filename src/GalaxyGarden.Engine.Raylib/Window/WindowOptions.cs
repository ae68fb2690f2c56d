namespace GalaxyGarden.Engine.Raylib.Window;

/// <summary>
/// How the window opens. A size of 0 fits the design to the screen. With <see cref="ExitScreenshot"/>
/// the frame the host names as its last (the run's limits reached, or the game quitting) is saved there.
/// With <see cref="PlacementFile"/> the window opens where it stood when it last closed (see
/// <see cref="WindowPlacement"/>), unless a size is given, and writes its place there when it closes.
/// <see cref="PicturesInBackground"/> false decodes and uploads every picture in the frame that first
/// draws it (the old way, for comparisons); the game decodes them off the drawing thread.
/// </summary>
public sealed record WindowOptions(
    int Width = 0,
    int Height = 0,
    bool Fullscreen = false,
    string? ExitScreenshot = null,
    string? PicturesRoot = null,
    string? PlacementFile = null,
    bool PicturesInBackground = true);

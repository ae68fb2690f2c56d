namespace GalaxyGarden.Engine.Raylib.Window;

/// <summary>No window could be opened (no display, or no OpenGL); the message is for the player.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);

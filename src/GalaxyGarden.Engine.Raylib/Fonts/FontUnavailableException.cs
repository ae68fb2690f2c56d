namespace GalaxyGarden.Engine.Raylib.Fonts;

/// <summary>No font with Hangul could be found; the message tells the player how to get one.</summary>
public sealed class FontUnavailableException(string message) : Exception(message);

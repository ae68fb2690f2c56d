namespace GalaxyGarden.Engine.Content;

/// <summary>A package that is not whole: truncated, damaged, or not a package at all.</summary>
public sealed class PackageFormatException(string message, Exception? inner = null) : Exception(message, inner);

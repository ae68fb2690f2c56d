using System.Reflection;

namespace GalaxyGarden.Engine.Platform;

/// <summary>
/// The version this build was made from: the repository's VERSION file, with the commit it was built
/// at when the build could read one ("0.9.0+3f2c1ab..."). Every project of the solution carries the
/// same version, so the engine's own assembly answers for the game.
/// </summary>
public static class BuildVersion
{
    /// <summary>The plain version, "0.9.0".</summary>
    public static string Number { get; }

    /// <summary>The short commit, "3f2c1ab", or empty when the build had none.</summary>
    public static string Commit { get; }

    static BuildVersion()
    {
        var assembly = typeof(BuildVersion).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        (Number, Commit) = Parse(informational);
    }

    /// <summary>What a player reads in a corner of the screen: "v0.9.0 (3f2c1ab)".</summary>
    public static string Display => Commit.Length > 0 ? $"v{Number} ({Commit})" : $"v{Number}";

    public static (string Number, string Commit) Parse(string informational)
    {
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
        {
            return (informational, "");
        }

        var commit = informational[(plus + 1)..];
        return (informational[..plus], commit.Length > 7 ? commit[..7] : commit);
    }
}

using System.Runtime;

namespace GalaxyGarden;

/// <summary>
/// Compiles, on other cores and as the game starts, the methods the last run of the window needed,
/// in the order it needed them. Without it the first frame of each screen compiled that screen's
/// code on the spot: tens of milliseconds in the frame that builds a screen (measured: the story's
/// build frame spent 38 of its 54 ms compiling), a visible stall in the middle of the fade.
/// The runtime writes the list of what this run compiled when the process ends, for the next run.
/// </summary>
internal static class JitProfile
{
    /// <summary>The list's file in the data folder (one game owns a folder, so one writer).</summary>
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts compiling ahead from the last run's list, and records this run's.</summary>
    public static void Start(string dataDir)
    {
        // The runtime keeps quiet about a list it cannot read or write: the game then compiles as it goes, as before.
        ProfileOptimization.SetProfileRoot(dataDir);
        ProfileOptimization.StartProfile(FileName);
    }
}

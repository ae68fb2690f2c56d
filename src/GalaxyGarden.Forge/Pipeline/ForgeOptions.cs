namespace GalaxyGarden.Forge.Pipeline;

/// <summary>What one forge run does.</summary>
/// <param name="RepoRoot">The checkout whose forge and catalogue sources are the inputs.</param>
/// <param name="OutputDir">Where the finished output lands (normally generated/forge under the checkout).</param>
/// <param name="Force">Regenerate even when the stamp says the output is current.</param>
/// <param name="Groups">Art groups to draw; null for all.</param>
/// <param name="SoundIds">Sounds to synthesise; null for all.</param>
public sealed record ForgeOptions(
    string RepoRoot,
    string OutputDir,
    bool Force = false,
    IReadOnlyList<IArtGroup>? Groups = null,
    IReadOnlyList<string>? SoundIds = null);

/// <summary>What a run did.</summary>
public sealed record ForgeResult(bool Skipped, TimeSpan Elapsed, int Pictures, int Sounds, IReadOnlyList<string> Missing);

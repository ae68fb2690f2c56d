using SkiaSharp;

namespace GalaxyGarden.Forge.Art.Figures;

/// <summary>How one figure's eyes, brows and mouth look, whatever the expression.</summary>
public sealed record EyeStyle
{
    public required SKColor Iris { get; init; }
    public required SKColor IrisDark { get; init; }
    public SKColor Lash { get; init; } = Ink.Hex("#3A2230");
    public SKColor Brow { get; init; } = Ink.Hex("#5A3A30");
    public float Width { get; init; } = 47;
    public float Height { get; init; } = 52;
    /// <summary>Lash line thickness at its thickest.</summary>
    public float LashWeight { get; init; } = 7.5f;
    /// <summary>A flick at the outer corner: lashes of the heroines, none for the hero.</summary>
    public float Wing { get; init; } = 9;
    /// <summary>The resting lid: more for a sleepy, mysterious look.</summary>
    public float RestLid { get; init; }
    /// <summary>Upper-lid slant at rest: positive droops the outer corner (soft), negative lifts it (sharp).</summary>
    public float RestTilt { get; init; }
    public bool Starry { get; init; }
    public float BrowWeight { get; init; } = 4.2f;
    public float BlushAlpha { get; init; } = 60;
    public float MouthScale { get; init; } = 1f;
    public bool LowerLashes { get; init; } = true;
}

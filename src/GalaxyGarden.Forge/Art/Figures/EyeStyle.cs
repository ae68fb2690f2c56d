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

    // What makes one face her own at a glance, beyond colours: the eye's outline, the iris, the lashes,
    // the brows' shape and the mouth's habits.
    /// <summary>How high the upper lid arches: above 1 a round, wide-open eye; below 1 a long, narrow one.</summary>
    public float Arch { get; init; } = 1f;
    /// <summary>The iris at rest, as a share of the usual size: big reads young and soft, small reads cool.</summary>
    public float IrisSize { get; init; } = 1f;
    /// <summary>Separate lash flicks at the outer corner (0 for none).</summary>
    public int Flicks { get; init; }
    /// <summary>Brow shape: arch multiplier, length added at the outer end, thickness taper (1 = thin tail).</summary>
    public float BrowArch { get; init; } = 1f;
    public float BrowLength { get; init; }
    /// <summary>The brows' height above the eye, added to the usual gap (negative sits them lower, closer and more intense).</summary>
    public float BrowLift { get; init; }
    /// <summary>Lips: a tint on the lower lip (a glossy coral for the grown-up look), none when transparent.</summary>
    public SKColor Lip { get; init; } = SKColors.Transparent;
    /// <summary>A small fang in the open mouth: cheeky.</summary>
    public bool Fang { get; init; }
    /// <summary>The resting mouth: how much it curves up (positive smiles, 0 is flat, negative pouts) and how lopsided (a smirk).</summary>
    public float CalmCurve { get; init; } = 4f;
    public float Smirk { get; init; }
    /// <summary>A cat-like mouth (ω) for the smile and the embarrassed face.</summary>
    public bool CatMouth { get; init; }
}

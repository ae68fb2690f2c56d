using SkiaSharp;

namespace GalaxyGarden.Forge.Art.Figures.Hero;

/// <summary>The hero's fixed features: calmer, narrower eyes than the heroines, straight thick brows.</summary>
public static class HeroLook
{
    public static Anatomy A => Anatomy.Hero;

    public static readonly EyeStyle Eyes = new()
    {
        Iris = Palette.Hero.Eyes,
        IrisDark = Ink.Hex("#2A1A12"),
        Lash = Ink.Hex("#2A1E1E"),
        Brow = Palette.Hero.HairShade,
        Width = 44,
        Height = 36,
        LashWeight = 5.5f,
        Wing = 2,
        LowerLashes = false,
        BlushAlpha = 0,
        BrowWeight = 6.5f,
        MouthScale = 1.05f,
    };

    /// <summary>Hair colour per hair value: 0 the basic cut, 1..4 the cuts of sets 0..3.</summary>
    public static HairColors HairOf(int value) => value switch
    {
        1 => HairColors.Of("#7A4E34"),
        2 => HairColors.Of("#6E6670", 0.32f),
        3 => HairColors.Of("#2A2430", 0.3f),
        4 => HairColors.Of("#A8744A"),
        _ => new(Palette.Hero.Hair, Palette.Hero.HairShade, Palette.Hero.HairLight, Ink.Line(Palette.Hero.HairShade)),
    };

    public static void Face(SKCanvas c, Expression e) => FaceDrawer.Draw(c, A, Eyes, e, HeroPose(e));

    public static void Face(SKCanvas c, Expression e, EyePose? eyes) => FaceDrawer.Draw(c, A, Eyes, e, eyes ?? HeroPose(e));

    /// <summary>His eyes open a little less wide and never tear up; the mouth does the work.</summary>
    private static EyePose HeroPose(Expression e)
    {
        var p = FaceDrawer.PoseOf(e);
        return e == Expression.Sad ? p with { Wet = false } : p;
    }

    public static void Brows(SKCanvas c, Expression e) => BrowDrawer.Draw(c, A, Eyes, e);
}

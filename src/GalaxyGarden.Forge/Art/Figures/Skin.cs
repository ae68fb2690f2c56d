using SkiaSharp;

namespace GalaxyGarden.Forge.Art.Figures;

/// <summary>Skin tones: warm, with a rosy shadow instead of a grey one.</summary>
public static class Skin
{
    public static readonly SKColor Base = Ink.Hex("#FFE7DA");
    public static readonly SKColor Shadow = Ink.Hex("#F6C0AE");
    public static readonly SKColor Line = Ink.Hex("#C98472");
    public static readonly SKColor Blush = Ink.Hex("#FF8FA0");

    public static void Shape(SKCanvas c, SKPath p, float shadow = 1f, SKPoint? shift = null) =>
        Ink.Shape(c, p, Base, 2.4f, Line, shadow, shift, Shadow);
}

using SkiaSharp;

namespace GalaxyGarden.Forge.Art.Places;

/// <summary>The three lights a place can be seen in.</summary>
public enum TimeOfDay { Day, Evening, Night }

/// <summary>Sky colours and the wash laid over a whole place to move it to evening or night.</summary>
public static class Lighting
{
    public static SKColor[] Sky(TimeOfDay l) => l switch
    {
        TimeOfDay.Evening => [Figures.Ink.Hex("#5A5AA8"), Figures.Ink.Hex("#E88AA0"), Figures.Ink.Hex("#FFC27A")],
        TimeOfDay.Night => [Figures.Ink.Hex("#0C0E2A"), Figures.Ink.Hex("#1E2358"), Figures.Ink.Hex("#3A3A7A")],
        _ => [Figures.Ink.Hex("#6EB4F4"), Figures.Ink.Hex("#A8D6FF"), Figures.Ink.Hex("#E6F4FF")],
    };

    /// <summary>Evening turns everything warm, night cool and dim; day leaves it as drawn.</summary>
    public static void Wash(SKCanvas c, TimeOfDay l, SKRect area)
    {
        if (l == TimeOfDay.Day) return;
        using var p = new SKPaint { BlendMode = SKBlendMode.Multiply, IsAntialias = true };
        var tint = l == TimeOfDay.Evening ? new SKColor(255, 196, 160, 255) : new SKColor(96, 104, 170, 255);
        p.Color = tint;
        // a wash that starts below the sky fades in, so the sky and the place meet without a seam
        if (area.Top > 0)
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, area.Top), new SKPoint(0, area.Top + 160), [SKColors.White, tint], SKShaderTileMode.Clamp);
        c.DrawRect(area, p);
        if (l == TimeOfDay.Evening)
        {
            using var glow = new SKPaint { BlendMode = SKBlendMode.Screen, IsAntialias = true };
            glow.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(area.Width, area.Height * 0.6f),
                [new SKColor(255, 150, 80, 90), new SKColor(255, 150, 80, 0)], SKShaderTileMode.Clamp);
            c.DrawRect(area, glow);
        }
    }
}

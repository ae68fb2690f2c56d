using System.Numerics;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Raylib.Rendering;

/// <summary>
/// Where a label's lines go in its rectangle (widget coordinates, y up): the block of lines sits at
/// the top, middle or bottom as the pivot says, each line left, centred or right as the alignment
/// says, lines one line height plus the label's spacing apart.
/// </summary>
public static class TextBlock
{
    /// <summary>The left end and the top of each line.</summary>
    public static Vector2[] LineOrigins(Rect rect, float pivotY, TextAlignment alignment, IReadOnlyList<float> lineWidths, float lineHeight, float lineSpacing)
    {
        var origins = new Vector2[lineWidths.Count];
        if (origins.Length == 0)
        {
            return origins;
        }

        var step = lineHeight + lineSpacing;
        var blockHeight = (origins.Length - 1) * step + lineHeight;
        var blockTop = rect.YMax - (rect.Height - blockHeight) * (1f - pivotY);
        for (var i = 0; i < origins.Length; i++)
        {
            var width = lineWidths[i];
            var x = alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.XMax - width,
                _ => rect.X + (rect.Width - width) / 2f,
            };
            origins[i] = new Vector2(x, blockTop - i * step);
        }

        return origins;
    }
}

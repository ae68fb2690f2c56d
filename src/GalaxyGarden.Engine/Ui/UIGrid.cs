using System.Numerics;
using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Ui;

public enum GridArrangement { Horizontal, Vertical }

/// <summary>Lays its active children out in cells; the pivot says which corner of the block sits at the grid's origin.</summary>
public sealed class UIGrid : Component
{
    public float CellWidth { get; set; } = 200;

    public float CellHeight { get; set; } = 200;

    /// <summary>Cells per line before wrapping; 0 keeps one line.</summary>
    public int MaxPerLine { get; set; }

    public GridArrangement Arrangement { get; set; } = GridArrangement.Horizontal;

    public Pivot Pivot { get; set; } = Pivot.TopLeft;

    public bool HideInactive { get; set; } = true;

    public void Reposition()
    {
        var children = GameObject.Children.Where(c => !HideInactive || c.ActiveSelf).ToList();
        if (children.Count == 0)
        {
            return;
        }

        int x = 0, y = 0, maxX = 0, maxY = 0;
        var cells = new List<(GameObject Child, int X, int Y)>();
        foreach (var child in children)
        {
            cells.Add((child, x, y));
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
            if (Arrangement == GridArrangement.Horizontal)
            {
                if (++x >= MaxPerLine && MaxPerLine > 0)
                {
                    x = 0;
                    y++;
                }
            }
            else if (++y >= MaxPerLine && MaxPerLine > 0)
            {
                y = 0;
                x++;
            }
        }

        // Cells run right and down from the origin; the pivot moves the whole block.
        var po = Widget.PivotToOffset(Pivot);
        var fx = po.X * maxX * CellWidth;
        var fy = (po.Y - 1) * maxY * CellHeight;
        foreach (var (child, cx, cy) in cells)
        {
            var z = child.LocalPosition.Z;
            child.LocalPosition = new Vector3(cx * CellWidth - fx, -cy * CellHeight - fy, z);
        }
    }
}

using System.Runtime.CompilerServices;

namespace GalaxyGarden.Engine.Ui;

/// <summary>
/// A fingerprint of a frame's draw list: which widgets, where, how faded and clipped, and how each
/// looks. Two frames with the same fingerprint draw the same picture (short of a hash collision,
/// which a window covers by redrawing now and then anyway).
/// </summary>
public static class DrawSignature
{
    public static int Of(IReadOnlyList<DrawItem> items)
    {
        var look = new HashCode();
        look.Add(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            look.Add(RuntimeHelpers.GetHashCode(item.Widget));
            look.Add(item.World);
            look.Add(item.Alpha);
            look.Add(item.Clip);
            item.Widget.AddLook(ref look);
        }

        return look.ToHashCode();
    }
}

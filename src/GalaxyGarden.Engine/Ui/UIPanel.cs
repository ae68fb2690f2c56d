using System.Numerics;
using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Ui;

/// <summary>
/// Groups the widgets below it: its depth orders whole groups, and with clipping on it cuts its
/// widgets (drawing and hits) to a rectangle in its own coordinates.
/// </summary>
public sealed class UIPanel : Component
{
    private int _depth;
    private bool _clipping;
    private Vector2 _clipOffset;
    private Vector2 _clipSize = new(720, 1280);

    /// <summary>A depth or clip changed: the draw list places the panel's subtree again.</summary>
    private void Replace()
    {
        if (AttachedTo is { World: { } world } go)
        {
            world.Moved(go);
        }
    }

    public int Depth
    {
        get => _depth;
        set
        {
            if (value != _depth)
            {
                _depth = value;
                Replace();
            }
        }
    }

    public bool Clipping
    {
        get => _clipping;
        set
        {
            if (value != _clipping)
            {
                _clipping = value;
                Replace();
            }
        }
    }

    /// <summary>Centre of the clip rectangle in the panel's coordinates; a scroll view moves it.</summary>
    public Vector2 ClipOffset
    {
        get => _clipOffset;
        set
        {
            if (value != _clipOffset)
            {
                _clipOffset = value;
                Replace();
            }
        }
    }

    public Vector2 ClipSize
    {
        get => _clipSize;
        set
        {
            if (value != _clipSize)
            {
                _clipSize = value;
                Replace();
            }
        }
    }

    /// <summary>The clip rectangle in world coordinates (rotation ignored, as panels are not rotated).</summary>
    public Rect WorldClipRect
    {
        get
        {
            var m = GameObject.WorldMatrix;
            var a = Vector2.Transform(ClipOffset - ClipSize / 2, m);
            var b = Vector2.Transform(ClipOffset + ClipSize / 2, m);
            return new Rect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
        }
    }

    public UIPanel? ParentPanel
    {
        get
        {
            for (var go = GameObject.Parent; go is not null; go = go.Parent)
            {
                var panel = go.GetComponent<UIPanel>();
                if (panel is not null && panel.Enabled)
                {
                    return panel;
                }
            }

            return null;
        }
    }
}

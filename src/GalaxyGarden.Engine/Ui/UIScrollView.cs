using System.Numerics;
using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Ui;

public enum ScrollMovement { Vertical, Horizontal }

/// <summary>
/// Drags its content inside the clipping panel on the same object: the object moves and the clip
/// moves back by the same amount, so the window stays put while the content slides. The content
/// is kept from leaving the window.
/// </summary>
public sealed class UIScrollView : Component, IDragHandler
{
    private Vector3 _restPosition;
    private Vector2 _restClip;
    private bool _rested;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Vertical;

    public bool IsDragging { get; private set; }

    public UIPanel Panel => GameObject.GetComponent<UIPanel>()
        ?? throw new InvalidOperationException($"The scroll view '{Name}' needs a clipping panel on its object.");

    protected override void Start() => Remember();

    private void Remember()
    {
        if (_rested)
        {
            return;
        }

        _rested = true;
        _restPosition = GameObject.LocalPosition;
        _restClip = Panel.ClipOffset;
    }

    /// <summary>Back to the position the view had when it started.</summary>
    public void ResetPosition()
    {
        Remember();
        GameObject.LocalPosition = _restPosition;
        Panel.ClipOffset = _restClip;
    }

    /// <summary>
    /// Gives the window a new size while its top edge (left edge for a horizontal view) stays where
    /// it is, as a list that grows downwards needs. The content keeps its scroll offset, brought
    /// back within the new bounds.
    /// </summary>
    public void ResizeWindow(Vector2 size)
    {
        Remember();
        var panel = Panel;
        var offset = new Vector2(GameObject.LocalPosition.X - _restPosition.X, GameObject.LocalPosition.Y - _restPosition.Y);
        _restClip = Movement == ScrollMovement.Vertical
            ? new Vector2(_restClip.X, _restClip.Y + panel.ClipSize.Y / 2 - size.Y / 2)
            : new Vector2(_restClip.X - panel.ClipSize.X / 2 + size.X / 2, _restClip.Y);
        panel.ClipSize = size;
        panel.ClipOffset = _restClip - offset;
        Scroll(Vector2.Zero);
    }

    public void OnDragStart() => IsDragging = true;

    public void OnDragEnd() => IsDragging = false;

    public void OnDrag(Vector2 delta) => Scroll(delta);

    public void Scroll(Vector2 delta)
    {
        Remember();
        delta = Movement == ScrollMovement.Vertical ? new Vector2(0, delta.Y) : new Vector2(delta.X, 0);
        var moved = GameObject.LocalPosition + new Vector3(delta, 0);
        var offset = new Vector2(moved.X - _restPosition.X, moved.Y - _restPosition.Y);
        offset = Constrain(offset);
        GameObject.LocalPosition = _restPosition + new Vector3(offset, 0);
        Panel.ClipOffset = _restClip - offset;
    }

    /// <summary>Keeps the offset within the content: no further than its ends.</summary>
    private Vector2 Constrain(Vector2 offset)
    {
        var bounds = ContentBounds();
        if (bounds is null)
        {
            return Vector2.Zero;
        }

        var b = bounds.Value;
        var clip = Rect.FromCenter(_restClip, Panel.ClipSize);
        if (Movement == ScrollMovement.Vertical)
        {
            // Content taller than the window may move up until its bottom shows, and no lower than its top.
            var maxUp = Math.Max(0, clip.Y - b.Y);
            var maxDown = Math.Max(0, b.YMax - clip.YMax);
            return new Vector2(0, Math.Clamp(offset.Y, -maxDown, maxUp));
        }

        var maxLeft = Math.Max(0, b.XMax - clip.XMax);
        var maxRight = Math.Max(0, clip.X - b.X);
        return new Vector2(Math.Clamp(offset.X, -maxLeft, maxRight), 0);
    }

    /// <summary>The rectangle of the visible widgets below the view, in its own coordinates.</summary>
    private Rect? ContentBounds()
    {
        Matrix3x2.Invert(GameObject.WorldMatrix, out var inverse);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var w in GameObject.GetComponentsInChildren<Widget>())
        {
            if (w.GameObject == GameObject)
            {
                continue;
            }

            var m = w.GameObject.WorldMatrix * inverse;
            var r = w.LocalRect;
            foreach (var corner in new[] { new Vector2(r.X, r.Y), new Vector2(r.XMax, r.YMax) })
            {
                var p = Vector2.Transform(corner, m);
                x0 = Math.Min(x0, p.X);
                y0 = Math.Min(y0, p.Y);
                x1 = Math.Max(x1, p.X);
                y1 = Math.Max(y1, p.Y);
            }
        }

        return x0 > x1 ? null : new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}

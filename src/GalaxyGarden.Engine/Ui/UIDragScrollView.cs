using System.Numerics;
using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Ui;

/// <summary>
/// Lets a widget outside a scroll view's content (the list's background behind its window) move
/// that view: drags and wheel turns that start on it go to <see cref="ScrollView"/>. Without it a
/// press between two rows, or on a row's plain part, falls through to whatever lies behind the
/// list and scrolls nothing.
/// </summary>
public sealed class UIDragScrollView : Component, IDragHandler
{
    public UIScrollView? ScrollView { get; set; }

    private UIScrollView? Target => ScrollView is { IsActiveAndEnabled: true } view ? view : null;

    public void OnDragStart() => Target?.OnDragStart();

    public void OnDrag(Vector2 delta) => Target?.OnDrag(delta);

    public void OnDragEnd() => ScrollView?.OnDragEnd();

    /// <summary>The view a wheel turn over <paramref name="go"/> scrolls: the nearest scroll view above it, or one a drag surface above it stands for.</summary>
    internal static UIScrollView? ViewFor(GameObject? go)
    {
        for (var node = go; node is not null; node = node.Parent)
        {
            if (node.GetComponent<UIScrollView>() is { IsActiveAndEnabled: true } view)
            {
                return view;
            }

            if (node.GetComponent<UIDragScrollView>() is { IsActiveAndEnabled: true, Target: { } forwarded })
            {
                return forwarded;
            }
        }

        return null;
    }
}

using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// Arranges the active children that have a layout rectangle inside this object's rectangle,
/// every layout pass. Children are pinned to the top-left corner and keep their own pivots, so
/// scaling a child still happens about its pivot.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutController
{
    public UiPadding Padding { get; set; }

    /// <summary>Where the arranged block sits when it does not fill the rectangle.</summary>
    public UiAlignment ChildAlignment { get; set; } = UiAlignment.UpperLeft;

    // This object's rectangle during an arrangement: children are sized and placed against it
    // without each of them looking it up again through the chain of parents.
    private CanvasRect arrangedIn;

    void ILayoutController.BeforeChildren()
    {
        arrangedIn = LayoutRect.LocalRectOf(SceneObject);
        Arrange(arrangedIn.Size);
    }

    void ILayoutController.AfterChildren() { }

    /// <summary>Places the children for a rectangle of this size.</summary>
    protected abstract void Arrange(Vector2 size);

    protected int ArrangedChildCount()
    {
        int count = 0;
        var children = SceneObject.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (ArrangedRect(children[i]) is not null) count++;
        }
        return count;
    }

    protected static LayoutRect? ArrangedRect(SceneObject child) =>
        child.ActiveSelf && !child.IsDestroyed ? child.GetComponent<LayoutRect>() : null;

    /// <summary>A child's current size inside this rectangle.</summary>
    protected Vector2 ChildSize(LayoutRect child) => child.SizeIn(arrangedIn);

    /// <summary>Puts a child at (x, y) from this rectangle's top-left corner, y measured downwards.</summary>
    protected void Place(LayoutRect child, float x, float y, float width, float height)
    {
        var pivot = child.Pivot;
        var position = new Vector2(x + pivot.X * width, -(y + (1f - pivot.Y) * height));
        child.PlaceAt(arrangedIn, new Vector2(0f, 1f), new Vector2(width, height), position);
    }
}

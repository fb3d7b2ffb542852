using System.Numerics;

namespace Vellumor.Platform;

/// <summary>Children in one row or one column, in sibling order.</summary>
public abstract class LinearLayout : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Children take an equal share of the width instead of keeping their own.</summary>
    public bool ControlChildWidth { get; set; }

    /// <summary>Children take the full available height instead of keeping their own.</summary>
    public bool ControlChildHeight { get; set; }

    protected abstract bool IsVertical { get; }

    protected override void Arrange(Vector2 size)
    {
        int count = ArrangedChildCount();
        if (count == 0) return;
        int axis = IsVertical ? 1 : 0;
        var available = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        bool controlMain = IsVertical ? ControlChildHeight : ControlChildWidth;
        bool controlCross = IsVertical ? ControlChildWidth : ControlChildHeight;
        float mainAvailable = axis == 0 ? available.X : available.Y;
        float crossAvailable = axis == 0 ? available.Y : available.X;
        float share = (mainAvailable - Spacing * (count - 1)) / count;

        float total = Spacing * (count - 1);
        var children = SceneObject.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var rect = ArrangedRect(children[i]);
            if (rect is null) continue;
            total += controlMain ? share : Main(ChildSize(rect), axis);
        }

        var alignment = ChildAlignment.Normalised();
        // Fractions of free space before the block: x from the left, y from the top.
        float mainAlign = axis == 0 ? alignment.X : 1f - alignment.Y;
        float crossAlign = axis == 0 ? 1f - alignment.Y : alignment.X;
        float cursor = (axis == 0 ? Padding.Left : Padding.Top) + (mainAvailable - total) * mainAlign;
        float crossStart = axis == 0 ? Padding.Top : Padding.Left;

        for (int i = 0; i < children.Count; i++)
        {
            var rect = ArrangedRect(children[i]);
            if (rect is null) continue;
            var childSize = ChildSize(rect);
            float main = controlMain ? share : Main(childSize, axis);
            float cross = controlCross ? crossAvailable : Main(childSize, 1 - axis);
            float crossOffset = crossStart + (crossAvailable - cross) * crossAlign;
            if (axis == 0) Place(rect, cursor, crossOffset, main, cross);
            else Place(rect, crossOffset, cursor, cross, main);
            cursor += main + Spacing;
        }
    }

    private static float Main(Vector2 size, int axis) => axis == 0 ? size.X : size.Y;
}

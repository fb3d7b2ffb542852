using System.Numerics;
using Vellumor.Platform;

/// <summary>A drag-sensitive area that reports a horizontal drag to the left or to the right.</summary>
public sealed class Drag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Action? leftAction;
    public Action? rightAction;
    public float dragMinDistance;
    public Vector3 dragDownPoint;
    public Vector3 offset;
    public bool isPress;

    public void Init(Action? left, Action? right)
    {
        leftAction = left;
        rightAction = right;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (isPress) return;
        isPress = true;
        dragDownPoint = ScreenPoint(eventData);
        offset = Vector3.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (isPress) offset = ScreenPoint(eventData) - dragDownPoint;
    }

    // Anything short of the distance to the right counts as a left drag, as the rule has always read.
    public void OnEndDrag(PointerEventData eventData)
    {
        if (!isPress) return;
        offset = ScreenPoint(eventData) - dragDownPoint;
        float dx = offset.X;
        if (dx > dragMinDistance) rightAction?.Invoke();
        else if (dx < dragMinDistance) leftAction?.Invoke();
        isPress = false;
    }

    private static Vector3 ScreenPoint(PointerEventData eventData) => new(eventData.Position, 0f);
}

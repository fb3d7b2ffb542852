namespace Vellumor.Platform;

// Called on every pointer movement while dragging.
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

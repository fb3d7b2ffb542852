namespace Vellumor.Platform;

// Called when the pointer is released, on the handler found from the object the press hit.
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

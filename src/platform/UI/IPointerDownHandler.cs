namespace Vellumor.Platform;

// Called on the nearest object, from the hit one up its parents, that has a handler.
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

namespace Vellumor.Platform;

// Called on release over the pressed handler's object, unless the pointer was dragged.
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

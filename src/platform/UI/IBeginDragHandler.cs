namespace Vellumor.Platform;

// Called once the pressed pointer has moved past the drag threshold.
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

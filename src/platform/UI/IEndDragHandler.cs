namespace Vellumor.Platform;

// Called when a drag ends with the release.
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

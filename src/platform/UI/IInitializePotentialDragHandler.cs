namespace Vellumor.Platform;

// Called at the press on the object that would receive a drag; it may turn the drag threshold off.
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

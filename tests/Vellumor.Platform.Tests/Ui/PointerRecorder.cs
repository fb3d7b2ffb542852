/*
 * Records pointer events as short text entries, so that tests can compare their exact order across
 * objects. Which handler interfaces a component implements decides which events it can receive, so
 * adding one to a recorder changes how events bubble in the tests.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor.Tests.Platform.Ui;

/// <summary>Writes the press events it receives into a shared journal.</summary>
internal class TapRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Starts as a private list; tests assign one list to several components to get a single
    /// ordered record.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    /// <summary>
    /// Null both before the first release and after a release over nothing, so check the journal
    /// for an "up" entry as well.
    /// </summary>
    public SceneObject? UpObjectUnderPointer { get; private set; }

    public int LastClickCount { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Journal.Add($"down {Name}");

    public void OnPointerUp(PointerEventData eventData)
    {
        UpObjectUnderPointer = eventData.ObjectUnderPointer;
        Journal.Add($"up {Name}");
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        LastClickCount = eventData.ClickCount;
        Journal.Add($"click {Name}");
    }
}

/// <summary>Records drags too.</summary>
internal sealed class PointerRecorder : TapRecorder, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Holds one entry per drag event, in order; the begin and end events add none.
    /// </summary>
    public List<Vector2> DragDeltas { get; } = new();

    public void OnBeginDrag(PointerEventData eventData) => Journal.Add($"begin {Name}");

    public void OnDrag(PointerEventData eventData)
    {
        DragDeltas.Add(eventData.Delta);
        Journal.Add($"drag {Name}");
    }

    public void OnEndDrag(PointerEventData eventData) => Journal.Add($"end {Name}");
}

/// <summary>Handles presses only, so drags bubble past it.</summary>
internal sealed class PressOnly : Component, IPointerDownHandler, IPointerClickHandler
{
    public List<string> Journal { get; set; } = new();

    public void OnPointerDown(PointerEventData eventData) => Journal.Add($"down {Name}");

    public void OnPointerClick(PointerEventData eventData) => Journal.Add($"click {Name}");
}

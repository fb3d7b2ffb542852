namespace Vellumor.Platform;

/// <summary>Events gathered between two frames, handed to the engine at the start of the next one.</summary>
public sealed class InputQueue
{
    private readonly List<InputEvent> events = new(64);

    public int Count => events.Count;

    public InputEvent this[int index] => events[index];

    public void Enqueue(in InputEvent inputEvent) => events.Add(inputEvent);

    public void Clear() => events.Clear();
}

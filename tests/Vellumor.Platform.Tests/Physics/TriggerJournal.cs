/*
 * Records trigger callbacks as text lines in call order; journals may share one list through
 * Entries, and OnEnter lets a test change the scene from inside the callback.
 */
using Vellumor.Platform;

namespace Vellumor.Tests.Platform.Physics;

/// <summary>Writes "owner>other:enter" / "owner>other:exit" for every trigger contact it is told about.</summary>
public sealed class TriggerJournal : Component
{
    public List<string> Entries { get; set; } = new();

    public Action<TriggerVolume>? OnEnter { get; set; }

    protected internal override void OnTriggerEntered(TriggerVolume other)
    {
        Entries.Add($"{SceneObject.Name}>{other.SceneObject.Name}:enter");
        // Runs after the entry is written, so the enter is on record before the handler acts.
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExited(TriggerVolume other) => Entries.Add($"{SceneObject.Name}>{other.SceneObject.Name}:exit");
}

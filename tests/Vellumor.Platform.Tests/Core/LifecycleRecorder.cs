/*
 * Gives tests a plain list of strings in which call order can be compared, also between several
 * components writing to one Journal. An empty Label leaves entries such as ":frame".
 */
using Vellumor.Platform;

namespace Vellumor.Tests.Platform.Core;

/// <summary>Writes every lifecycle call into a shared journal as "name:step".</summary>
public sealed class LifecycleRecorder : Component
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "";

    /// <summary>
    /// Label and Journal are read at the time of the call, so both must be set before creation
    /// runs, which can be inside AddComponent.
    /// </summary>
    private void Note(string step) => Journal.Add($"{Label}:{step}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnActivate() => Note("activate");
    protected internal override void OnFirstActivate() => Note("first");
    protected internal override void FrameStep() => Note("frame");
    protected internal override void LateStep() => Note("late");
    protected internal override void FixedStep() => Note("fixed");
    protected internal override void OnDeactivate() => Note("deactivate");
    protected internal override void OnDestroy() => Note("destroy");
}

namespace Vellumor;

/// <summary>Clips being made off the main thread: the names they will have, and the work itself.</summary>
public sealed record ClipBatch(IReadOnlyCollection<string> Names, Task<SynthesizedClips> Work);

using Vellumor.Platform;

namespace Vellumor;

/// <summary>One finished batch of clips by name, with the time it took to make them.</summary>
public sealed record SynthesizedClips(IReadOnlyDictionary<string, AudioClip> Clips, TimeSpan Duration);

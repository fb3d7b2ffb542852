namespace Vellumor;

/// <summary>The overlay's clip names, one per interface sound kind in the kinds' order ("audio/InterfaceSounds").</summary>
public sealed class InterfaceSoundList
{
    public const string ResourceName = "audio/InterfaceSounds";

    public string[] audioClips = Array.Empty<string>();
}

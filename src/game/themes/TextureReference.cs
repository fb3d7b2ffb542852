using Vellumor.Platform;

namespace Vellumor;

/// <summary>A material whose main texture a preset replaces.</summary>
public sealed class TextureReference : Reference
{
    public Material? material;

    public TextureReference() { }

    public TextureReference(string groupUUID) : base(groupUUID) { }

    public Material? Material { get => material; set => material = value; }
}

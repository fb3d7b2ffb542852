using Vellumor.Platform;

namespace Vellumor;

/// <summary>A mesh renderer whose shared material a preset recolours.</summary>
public sealed class MaterialReference : Reference
{
    public MeshRenderer? meshRenderer;

    public MaterialReference() { }

    public MaterialReference(string groupUUID) : base(groupUUID) { }

    public MeshRenderer? MeshRenderer { get => meshRenderer; set => meshRenderer = value; }
}

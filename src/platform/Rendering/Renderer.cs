using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// Base of everything drawn in the 3D pass. A renderer takes part in frames while it is active
/// and enabled. <see cref="SharedMaterial"/> is the material as given (possibly used by many
/// renderers); reading <see cref="Material"/> first replaces it with a private copy, so later
/// changes affect this renderer alone.
/// </summary>
public abstract class Renderer : Component
{
    private Material? material;
    private bool ownsMaterial;
    private readonly PropertyBlock block = new();

    internal int registryIndex = -1;
    internal bool isRegistered;

    public Material? SharedMaterial
    {
        get => material;
        set
        {
            material = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first access.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial || material is null)
            {
                material = material is null ? CreateDefaultMaterial() : new Material(material) { Name = material.Name + " (Instance)" };
                ownsMaterial = true;
            }
            return material;
        }
        set
        {
            material = value;
            ownsMaterial = value is not null;
        }
    }

    /// <summary>Copies this renderer's overrides into <paramref name="into"/>.</summary>
    public void GetPropertyBlock(PropertyBlock into) => block.CopyTo(into);

    /// <summary>Takes a copy of the block's overrides; null removes them all.</summary>
    public void SetPropertyBlock(PropertyBlock? source)
    {
        if (source is null) block.Clear();
        else source.CopyTo(block);
    }

    public bool HasPropertyBlock => !block.IsEmpty;

    private protected virtual Material CreateDefaultMaterial() => new(GetType().Name + " material");

    private protected ShaderKind ShaderOr(ShaderKind fallback) => material?.Shader ?? fallback;

    /// <summary>The main colour drawn: the block's override, else the material's, else white.</summary>
    private protected Color ResolveMainColor()
    {
        if (block.TryGetColor(ShaderProperty.MainColor, out var color)) return color;
        return material?.MainColor ?? Color.White;
    }

    /// <summary>Emission drawn: black unless the material is lit or transparent with emission switched on.</summary>
    private protected Color ResolveEmission()
    {
        if (material is null || material.Shader == ShaderKind.Unlit || !material.IsEmissionEnabled) return Color.Black;
        return block.TryGetColor(ShaderProperty.EmissionColor, out var color) ? color : material.EmissionColor;
    }

    private protected static float DepthFrom(in RenderView view, Vector3 position) => Vector3.Dot(position - view.Position, view.Forward);

    internal abstract void Collect(RenderCollector collector);

    protected internal override void OnActivate() => SceneObject.Engine.Rendering.AddRenderer(this);

    protected internal override void OnDeactivate() => SceneObject.Engine.Rendering.RemoveRenderer(this);
}

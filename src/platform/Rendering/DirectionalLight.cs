using System.Numerics;

namespace Vellumor.Platform;

/// <summary>Parallel light shining along its object's forward axis. The first active one lights the frame.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public Vector3 Direction => SceneObject.Forward;

    protected internal override void OnActivate() => SceneObject.Engine.Rendering.AddLight(this);

    protected internal override void OnDeactivate() => SceneObject.Engine.Rendering.RemoveLight(this);
}

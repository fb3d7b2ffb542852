using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>A key lying on a floor cell; vanishes with a burst and a sound when collected.</summary>
// Kept with its template and pool, but never placed: no level puts a key on its floor.
public sealed class Key : Component
{
    public const float HideDelay = 0.5f;

    public ParticleBurst? pickUpParticle;
    public MeshRenderer? meshRenderer;

    private TweenCallback? hideHandler;

    public GridCoordinate Position { get; private set; }

    public bool Collected { get; private set; }

    public void Init(GridCoordinate position)
    {
        Collected = false;
        Position = position;
        SceneObject.Position = new Vector3(position.x + 0.5f, 0.5f, position.y + 0.5f);
        if (meshRenderer is not null) meshRenderer.Enabled = true;
    }

    public void Collect()
    {
        // Both callers test Collected first.
        Collected = true;
        GameAudioController.PlayPickingKeyAudio();
        if (meshRenderer is not null) meshRenderer.Enabled = false;
        pickUpParticle?.Play();
        hideHandler ??= Hide;
        Tween.DelayedCall(HideDelay, hideHandler);
    }

    private void Hide()
    {
        // Handed out again and placed anew before the delay ran out: leave the new one alone.
        if (!Collected) return;
        SceneObject.SetActive(false);
        if (meshRenderer is not null) meshRenderer.Enabled = true;
    }
}

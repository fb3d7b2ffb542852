using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>A coin lying on a floor cell; vanishes with a burst and a sound when collected.</summary>
public sealed class Coin : Component
{
    public const float HideDelay = 0.5f;

    public ParticleBurst? pickUpParticle;
    public MeshRenderer? meshRenderer;

    /// <summary>The turning part; each placed coin starts at its own angle so a field of coins does not turn in step.</summary>
    public SceneObject? spin;

    private TweenCallback? hideHandler;

    public GridCoordinate Position { get; private set; }

    public bool Collecting { get; private set; }

    public void Init(GridCoordinate position)
    {
        Collecting = false;
        Position = position;
        SceneObject.Position = new Vector3(position.x + 0.5f, 0.5f, position.y + 0.5f);
        if (meshRenderer is not null) meshRenderer.Enabled = true;
        if (spin is not null) spin.LocalEulerAngles = new Vector3(0f, (position.x * 47 + position.y * 29) % 180, 0f);
    }

    public void Collect()
    {
        if (Collecting) return;
        Collecting = true;
        if (meshRenderer is not null) meshRenderer.Enabled = false;
        pickUpParticle?.Play();
        GameAudioController.PlayPickingCoinAudio();
        hideHandler ??= Hide;
        Tween.DelayedCall(HideDelay, hideHandler);
    }

    private void Hide()
    {
        // Handed out again and placed anew before the delay ran out: leave the new one alone.
        if (!Collecting) return;
        SceneObject.SetActive(false);
        if (meshRenderer is not null) meshRenderer.Enabled = true;
    }
}

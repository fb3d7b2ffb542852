using Vellumor.Platform;

namespace Vellumor;

/// <summary>The marker of a painted cell; pops into place and splashes in the preset's colour when the cell is painted.</summary>
public sealed class PaintedCell : Component
{
    public ParticleBurst? particle;
    public PaintPop? pop;

    public void Init()
    {
        pop?.Play();
        if (particle is null) return;
        var preset = ColorController.GetSelectedPreset();
        if (preset is not null) particle.StartColor = preset.SplashParticleColor;
        particle.Play();
    }
}

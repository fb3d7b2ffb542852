using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// A one-shot burst: <see cref="Play"/> releases <see cref="Count"/> particles at the object's
/// position, flying out inside a cone around the object's up axis (180° = every direction).
/// Particles live in world space, fall with <see cref="Gravity"/>, fade and shrink, and are
/// drawn as small camera-facing squares. Playing again restarts the burst; <see cref="Stop"/>
/// and deactivation remove every particle at once. Draws come from <see cref="RandomNumbers"/>.
/// </summary>
public sealed class ParticleBurst : Renderer
{
    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public Color Color;
    }

    private Particle[] particles = new Particle[32];
    private int live;

    public int Count { get; set; } = 24;

    /// <summary>Seconds a particle lives (each one between 80% and 100% of it).</summary>
    public float Lifetime { get; set; } = 0.8f;

    /// <summary>Launch speed in units per second (each particle between 60% and 100% of it).</summary>
    public float Speed { get; set; } = 3f;

    public float Size { get; set; } = 0.15f;

    /// <summary>Size at the end of a particle's life as a fraction of <see cref="Size"/>.</summary>
    public float EndSizeScale { get; set; } = 0.4f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Half-angle in degrees of the launch cone around the object's up axis.</summary>
    public float SpreadAngle { get; set; } = 180f;

    /// <summary>Colour of particles released by the next <see cref="Play"/>.</summary>
    public Color StartColor { get; set; } = Color.White;

    public bool FadeOut { get; set; } = true;

    public bool PlayOnActivate { get; set; }

    public bool IsPlaying => live > 0;

    public int LiveCount => live;

    private protected override Material CreateDefaultMaterial() => new("Particle material", ShaderKind.Unlit);

    public void Play()
    {
        int count = Math.Max(0, Count);
        if (count > particles.Length) particles = new Particle[count];
        Vector3 origin = SceneObject.Position;
        Vector3 up = SafeNormalize(SceneObject.Up, Vector3.UnitY);
        Vector3 side = Vector3.Cross(up, MathF.Abs(up.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        Vector3 other = Vector3.Cross(up, side);
        float cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f);
        float lifetime = MathF.Max(Lifetime, 1e-3f);

        for (int i = 0; i < count; i++)
        {
            // Uniform over the spherical cap around the up axis.
            float cosTheta = 1f - RandomNumbers.Range(0f, 1f) * (1f - cosSpread);
            float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            float phi = RandomNumbers.Range(0f, MathF.PI * 2f);
            Vector3 direction = up * cosTheta + (side * MathF.Cos(phi) + other * MathF.Sin(phi)) * sinTheta;
            ref var particle = ref particles[i];
            particle.Position = origin;
            particle.Velocity = direction * (Speed * RandomNumbers.Range(0.6f, 1f));
            particle.Age = 0f;
            particle.Lifetime = lifetime * RandomNumbers.Range(0.8f, 1f);
            particle.Color = StartColor;
        }
        live = count;
    }

    public void Stop() => live = 0;

    protected internal override void OnActivate()
    {
        base.OnActivate();
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        live = 0;
    }

    protected internal override void FrameStep()
    {
        float dt = Time.DeltaTime;
        Vector3 fall = new(0f, -Gravity * dt, 0f);
        for (int i = 0; i < live;)
        {
            ref var particle = ref particles[i];
            particle.Age += dt;
            if (particle.Age >= particle.Lifetime)
            {
                particles[i] = particles[--live];
                continue;
            }
            particle.Velocity += fall;
            particle.Position += particle.Velocity * dt;
            i++;
        }
    }

    internal override void Collect(RenderCollector collector)
    {
        if (live == 0) return;
        var frame = collector.Frame;
        Color tint = ResolveMainColor();
        var texture = SharedMaterial?.MainTexture;
        for (int i = 0; i < live; i++)
        {
            ref readonly var particle = ref particles[i];
            float life = particle.Age / particle.Lifetime;
            ref var draw = ref frame.Particles.Add();
            draw.Position = particle.Position;
            draw.Size = Size * (1f + (EndSizeScale - 1f) * life);
            var color = particle.Color * tint;
            if (FadeOut) color.a *= 1f - life;
            draw.Color = color;
            draw.Texture = texture;
        }
    }

    private static Vector3 SafeNormalize(Vector3 value, Vector3 fallback) =>
        value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : fallback;
}

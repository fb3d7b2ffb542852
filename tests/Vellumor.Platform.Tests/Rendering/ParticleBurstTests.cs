/*
 * Checks the life of a particle burst: emission on Play, ageing and fading, movement, removal and
 * repeatability. AddBurst makes an idle burst, a test sets it up, calls Play, steps the host by
 * fixed time slices and then reads either the component's state or the particles in a rendered
 * frame. Values set before Play shape the burst, and the fixed steps make elapsed time exact
 * enough to compare with the lifetime.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Rendering.RenderScene;

namespace Vellumor.Tests.Platform.Rendering;

[Collection(HostCollection.Name)]
public sealed class ParticleBurstTests
{
    private static ParticleBurst AddBurst(Vector3 position, int count = 10, float lifetime = 0.5f)
    {
        var node = new SceneObject("burst") { Position = position };
        var burst = node.AddComponent<ParticleBurst>();
        burst.Count = count;
        burst.Lifetime = lifetime;
        return burst;
    }

    [Theory]
    [InlineData(0.5f, 0.35f, true)]
    [InlineData(0.5f, 0.55f, false)]
    [InlineData(2f, 1.5f, true)]
    [InlineData(2f, 2.05f, false)]
    public void Particles_live_for_their_lifetime(float lifetime, float elapsed, bool stillPlaying)
    {
        using var test = new TestHost();
        var burst = AddBurst(Vector3.Zero, count: 40, lifetime: lifetime);
        test.Step();
        burst.Play();
        // No step runs between Play and this check, so the whole burst must exist at once instead
        // of being emitted over time.
        Assert.Equal(40, burst.LiveCount);

        // 0.35 s becomes 7 steps of 0.05 s. Rounding matters because a float quotient can land
        // just under a whole number, and a bare cast would then drop a step.
        test.Host.Step((int)MathF.Round(elapsed / 0.05f), 0.05f);
        Assert.Equal(stillPlaying, burst.IsPlaying);
    }

    [Fact]
    public void A_burst_is_drawn_in_its_start_colour_and_fades()
    {
        using var test = new TestHost();
        AddCamera();
        var burst = AddBurst(Vector3.Zero, count: 5, lifetime: 1f);
        burst.StartColor = Color.Yellow;
        test.Step();
        burst.Play();
        // Changing the colour after Play must not touch particles already in flight; the first
        // frame still has to be yellow.
        burst.StartColor = Color.Red;

        var first = test.Host.Render().Particles.AsSpan().ToArray();
        Assert.Equal(5, first.Length);
        Assert.All(first, p => Assert.Equal(Color.Yellow, p.Color));

        // Half a second is half the lifetime, so the particles are still alive but must have lost
        // a good part of their alpha.
        test.Host.Step(5, 0.1f);
        var later = test.Host.Render().Particles.AsSpan().ToArray();
        Assert.All(later, p => Assert.InRange(p.Color.a, 0.01f, 0.6f));
        Assert.All(later, p => Assert.True(p.Position.Length() > 0.1f, "particles fly away from the origin"));
    }

    [Fact]
    public void Stop_and_deactivation_remove_every_particle()
    {
        using var test = new TestHost();
        // The lifetime of 10 seconds and the absence of steps after Play mean that particles
        // cannot simply expire; Stop or deactivation has to remove them.
        var burst = AddBurst(Vector3.Zero, lifetime: 10f);
        test.Step();
        burst.Play();
        burst.Stop();
        Assert.False(burst.IsPlaying);

        burst.Play();
        burst.SceneObject.SetActive(false);
        burst.SceneObject.SetActive(true);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void A_zero_spread_burst_flies_along_the_objects_up_axis_and_gravity_bends_it_down()
    {
        using var test = new TestHost();
        AddCamera();
        var burst = AddBurst(new Vector3(0f, 1f, 0f), count: 8, lifetime: 10f);
        // Turning by -90° about Z points the object's up axis along +X. Gravity must still pull
        // down the world's Y and not the object's own axis, which the checks on X and Y tell
        // apart.
        burst.SceneObject.EulerAngles = new Vector3(0f, 0f, -90f);
        burst.SpreadAngle = 0f;
        burst.Speed = 2f;
        burst.Gravity = 10f;
        test.Step();
        burst.Play();

        // In half a second a speed of 2 covers about 1 unit along X and a gravity of 10 pulls down
        // by about 1.25, so the bounds leave a wide margin.
        test.Host.Step(10, 0.05f);
        var particles = test.Host.Render().Particles.AsSpan().ToArray();
        Assert.All(particles, p =>
        {
            Assert.True(p.Position.X > 0.4f, $"{p.Position} should have moved along +X");
            Assert.True(p.Position.Y < 1f, $"{p.Position} should have fallen");
            Assert.Equal(0f, p.Position.Z, 3);
        });
    }

    [Fact]
    public void The_same_seed_replays_the_same_burst()
    {
        // Each run gets a new host with the same seed and disposes it on return, so the second run
        // must start from the same random state. The positions are copied out before that happens.
        Vector3[] Run()
        {
            using var test = new TestHost(seed: 42);
            AddCamera();
            var burst = AddBurst(Vector3.Zero, count: 6, lifetime: 5f);
            test.Step();
            burst.Play();
            test.Host.Step(3, 0.1f);
            return test.Host.Render().Particles.AsSpan().ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(), Run());
    }
}

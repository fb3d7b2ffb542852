/*
 * Checks that stepping and rendering a busy scene allocates no managed memory once buffers have
 * grown. The scene mixes shared and blended materials, property blocks, culled meshes, a sprite, a
 * trail and a repeating burst, while Mover and Replayer keep it changing. After a warm-up the
 * thread's allocation counter is read around 100 frames, and a last frame confirms that the scene
 * was really drawn.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Rendering.RenderScene;

namespace Vellumor.Tests.Platform.Rendering;

[Collection(HostCollection.Name)]
public sealed class RenderAllocationTests
{
    private sealed class Mover : Component
    {
        protected internal override void FrameStep()
        {
            float t = Time.Now;
            SceneObject.Position = new Vector3(MathF.Cos(t * 3f) * 4f, 0.5f, MathF.Sin(t * 3f) * 4f);
        }
    }

    private sealed class Replayer : Component
    {
        protected internal override void FrameStep()
        {
            // Replays the burst during the run, so restarting particles is measured too: 100
            // consecutive frames contain at least three multiples of 30.
            if (Time.FrameCount % 30 == 0) GetComponent<ParticleBurst>()!.Play();
        }
    }

    [Fact]
    public void Building_frames_allocates_nothing_once_warmed_up()
    {
        using var test = new TestHost();
        // High above the 20 × 10 field, so that all of it is in view; the row behind the camera is culled.
        AddCamera(new Vector3(9.5f, 30f, -12f)).SceneObject.LookAt(new Vector3(9.5f, 0f, 4.5f));
        new SceneObject("sun") { EulerAngles = new Vector3(50f, 30f, 0f) }.AddComponent<DirectionalLight>();
        var shared = new Material("shared");
        var glass = new Material("glass", ShaderKind.Transparent);
        var block = new PropertyBlock();
        block.SetColor(ShaderProperty.MainColor, Color.Red);
        for (int i = 0; i < 200; i++)
        {
            // Integer division and remainder lay the 200 cubes out as 20 columns by 10 rows; cube
            // 47 stands at x = 7, z = 2. Every tenth is glass, so blended sorting is also
            // exercised.
            var renderer = AddMesh("cube" + i, i % 10 == 0 ? glass : shared, new Vector3(i % 20, 0f, i / 20));
            if (i % 7 == 0) renderer.SetPropertyBlock(block);
        }
        for (int i = 0; i < 20; i++) AddMesh("behind" + i, shared, new Vector3(i, 30f, -20f));
        var sprite = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(new Texture("t", 4, 4, new byte[64]));
        sprite.FaceCamera = true;
        var ball = new SceneObject("ball");
        ball.AddComponent<Mover>();
        ball.AddComponent<TrailRenderer>().Time = 0.5f;
        ball.AddComponent<ParticleBurst>().Count = 30;
        ball.AddComponent<Replayer>();

        // Warm-up lets lists, the trail and the particle storage reach their working size, so that
        // growth is not counted below.
        for (int i = 0; i < 120; i++)
        {
            test.Step();
            test.Host.Render();
        }

        // The counter covers this thread alone, so work done elsewhere in the process does not
        // disturb the result; allocations the engine made on another thread would not show up
        // either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            test.Step();
            test.Host.Render();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var frame = test.Host.Render();
        // Guards against an empty success: a scene that drew nothing would also allocate nothing.
        // It comes after the measurement because the asserts and the message may allocate.
        Assert.True(frame.Meshes.Count == 200 && frame.CulledMeshCount == 20 && frame.Trails.Count == 1 && frame.Sprites.Count == 1,
            $"the field should be drawn in full and the row behind the camera culled ({frame.Meshes.Count} drawn, {frame.CulledMeshCount} culled)");
        Assert.Equal(0, allocated);
    }
}

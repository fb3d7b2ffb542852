using System.Numerics;
using Raylib_cs;
using Vellumor.Platform;
using Vellumor.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace Vellumor.RenderBench;

/// <summary>
/// The render benchmark's yardstick: cubes drawn by raylib directly, one draw call each, with
/// the same lit shader and per-draw uniforms, but without scene objects, frames or batching.
/// </summary>
public sealed class BareCubeLoop : IDisposable
{
    private readonly LitShader shader;
    private readonly Mesh cube;

    public BareCubeLoop(string contentPath)
    {
        shader = LitShader.Load(contentPath) ?? throw new InvalidOperationException("The lit shader did not load.");
        cube = RL.GenMeshCube(1f, 1f, 1f);
    }

    /// <summary>Draws and shows one frame; with a path, also writes the picture as a PNG file first.</summary>
    public void DrawFrame(ReadOnlySpan<Matrix4x4> worlds, ReadOnlySpan<Vector4> colours, in RenderView view, in RenderLight light, string? screenshotPath = null)
    {
        var saved = BarePass.Begin(view);

        var sun = new Vector3(light.Color.r, light.Color.g, light.Color.b) * light.Intensity;
        shader.SetScene(light.Direction, sun, new Vector3(light.Ambient.r, light.Ambient.g, light.Ambient.b), view.Position);
        var texture = RaylibTextures.DefaultTexture;
        for (int i = 0; i < worlds.Length; i++)
        {
            shader.SetSurface(colours[i], Vector3.Zero, unlit: false, texture);
            RL.DrawMesh(cube, shader.Material, Matrix4x4.Transpose(worlds[i]));
        }

        BarePass.End(saved, screenshotPath);
    }

    public void Dispose()
    {
        shader.Dispose();
        RL.UnloadMesh(cube);
    }
}

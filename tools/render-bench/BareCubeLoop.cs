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
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(
            (byte)(view.ClearColor.r * 255f), (byte)(view.ClearColor.g * 255f), (byte)(view.ClearColor.b * 255f), (byte)255));
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);

        var sun = new Vector3(light.Color.r, light.Color.g, light.Color.b) * light.Intensity;
        shader.SetScene(light.Direction, sun, new Vector3(light.Ambient.r, light.Ambient.g, light.Ambient.b), view.Position);
        var texture = RaylibTextures.DefaultTexture;
        for (int i = 0; i < worlds.Length; i++)
        {
            shader.SetSurface(colours[i], Vector3.Zero, unlit: false, texture);
            RL.DrawMesh(cube, shader.Material, Matrix4x4.Transpose(worlds[i]));
        }

        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        if (screenshotPath is not null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            RL.ExportImage(image, screenshotPath);
            RL.UnloadImage(image);
        }
        RL.EndDrawing();
    }

    public void Dispose()
    {
        shader.Dispose();
        RL.UnloadMesh(cube);
    }
}

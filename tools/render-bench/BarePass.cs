using System.Numerics;
using Raylib_cs;
using Vellumor.Platform;
using RL = Raylib_cs.Raylib;

namespace Vellumor.RenderBench;

/// <summary>
/// The frame around a bare loop's draws: clear, the camera's matrices in raylib's column form, depth
/// and the culling of the engine's mirrored world; then everything put back, and the picture written
/// before it is shown.
/// </summary>
public static class BarePass
{
    public static (Matrix4x4 Projection, Matrix4x4 ModelView) Begin(in RenderView view)
    {
        RL.BeginDrawing();
        var clear = view.ClearColor;
        RL.ClearBackground(new Raylib_cs.Color((byte)(clear.r * 255f), (byte)(clear.g * 255f), (byte)(clear.b * 255f), (byte)255));
        Rlgl.DrawRenderBatchActive();
        var saved = (Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        return saved;
    }

    /// <summary>Ends the frame; with a path, also writes the picture as a PNG file first.</summary>
    public static void End((Matrix4x4 Projection, Matrix4x4 ModelView) saved, string? screenshotPath)
    {
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(saved.Projection);
        Rlgl.SetMatrixModelView(saved.ModelView);
        if (screenshotPath is not null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            RL.ExportImage(image, screenshotPath);
            RL.UnloadImage(image);
        }
        RL.EndDrawing();
    }
}

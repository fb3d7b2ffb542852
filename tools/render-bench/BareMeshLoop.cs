using System.Numerics;
using Raylib_cs;
using Vellumor.Platform;
using Vellumor.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace Vellumor.RenderBench;

#if !WITHOUT_MESH_DETAIL
/// <summary>
/// The yardstick for a real level: the meshes of one of the game's frames, taken once, drawn by
/// raylib directly with the same lit shaders, grouped by surface and drawn instanced, with no scene,
/// interface, sprites or particles. What the game costs beyond it is the price of being a game.
/// </summary>
public sealed unsafe class BareMeshLoop : IDisposable
{
    private readonly record struct Surface(MeshShape Shape, MeshDetail Detail, Platform.Texture? Texture, Platform.Color Color, Platform.Color Emission, bool Unlit);

    private sealed class Group(Surface surface)
    {
        public Surface Surface { get; } = surface;
        public List<Matrix4x4> Transforms { get; } = new();
        public Matrix4x4[] Packed = [];
    }

    private readonly LitShader shader;
    private readonly LitShader instanced;
    private readonly RaylibMeshes meshes = new();
    private readonly RaylibTextures textures = new();
    private readonly List<Group> groups = new();
    private RenderView view;
    private RenderLight light;

    public BareMeshLoop(string contentPath)
    {
        shader = LitShader.Load(contentPath) ?? throw new InvalidOperationException("The lit shader did not load.");
        instanced = LitShader.LoadInstanced(contentPath) ?? throw new InvalidOperationException("The instanced lit shader did not load.");
    }

    /// <summary>Number of meshes and of draw calls of a bare frame.</summary>
    public (int Meshes, int DrawCalls) Counts => (groups.Sum(group => group.Transforms.Count), groups.Count);

    /// <summary>Takes the camera, light and the drawn meshes of a built frame (the game has already culled them).</summary>
    public void Capture(RenderFrame frame)
    {
        view = frame.View;
        light = frame.Light;
        groups.Clear();
        var bySurface = new Dictionary<Surface, Group>();
        foreach (ref readonly var draw in frame.Meshes.AsSpan())
        {
            var surface = new Surface(draw.Shape, draw.Detail, draw.Texture, draw.Color, draw.Emission, draw.Shader == ShaderKind.Unlit);
            if (!bySurface.TryGetValue(surface, out var group))
            {
                group = new Group(surface);
                bySurface.Add(surface, group);
                groups.Add(group);
            }
            group.Transforms.Add(Matrix4x4.Transpose(meshes.Adjustment(draw.Shape) * draw.World));
        }
        foreach (var group in groups) group.Packed = group.Transforms.ToArray();
    }

    /// <summary>Draws and shows one frame; with a path, also writes the picture as a PNG file first.</summary>
    public void DrawFrame(string? screenshotPath = null)
    {
        var saved = BarePass.Begin(view);

        var sun = new Vector3(light.Color.r, light.Color.g, light.Color.b) * light.Intensity;
        var ambient = new Vector3(light.Ambient.r, light.Ambient.g, light.Ambient.b);
        shader.SetScene(light.Direction, sun, ambient, view.Position);
        instanced.SetScene(light.Direction, sun, ambient, view.Position);
        foreach (var group in groups)
        {
            var surface = group.Surface;
            var target = group.Packed.Length > 1 ? instanced : shader;
            target.SetSurface(new Vector4(surface.Color.r, surface.Color.g, surface.Color.b, surface.Color.a),
                new Vector3(surface.Emission.r, surface.Emission.g, surface.Emission.b), surface.Unlit, textures.Get(surface.Texture));
            var mesh = meshes[surface.Shape, surface.Detail];
            if (group.Packed.Length == 1)
            {
                RL.DrawMesh(mesh, shader.Material, group.Packed[0]);
                continue;
            }
            fixed (Matrix4x4* transforms = group.Packed)
            {
                RL.DrawMeshInstanced(mesh, instanced.Material, transforms, group.Packed.Length);
            }
        }

        BarePass.End(saved, screenshotPath);
        textures.EndFrame();
    }

    public void Dispose()
    {
        shader.Dispose();
        instanced.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }
}
#else
/// <summary>Built into trees older than mesh detail, which tools/frame-time.sh measures without it.</summary>
public sealed class BareMeshLoop : IDisposable
{
    public BareMeshLoop(string contentPath) => throw new NotSupportedException("The bare mesh loop needs an engine with mesh detail.");

    public (int Meshes, int DrawCalls) Counts => (0, 0);

    public void Capture(RenderFrame frame) { }

    public void DrawFrame(string? screenshotPath = null) { }

    public void Dispose() { }
}
#endif

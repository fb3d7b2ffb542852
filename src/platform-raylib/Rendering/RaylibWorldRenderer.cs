using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vellumor.Platform.Raylib;

/// <summary>
/// The 3D pass of a frame: lit meshes, then sprites, trails and particles as blended quads.
/// The engine's world is left-handed (x right, y up, z forward as seen by a camera with no
/// rotation), which mirrors raylib's meshes as seen on screen; their front faces therefore turn
/// up clockwise and the pass culls the other side.
/// </summary>
public sealed unsafe class RaylibWorldRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private LitShader? shader;
    private readonly string contentPath;
    private LitShader? instancedShader;
    private bool instancedShaderTried;
    private Matrix4x4[] instanceTransforms = new Matrix4x4[256];
    private uint quadTexture;
    private RaylibMeshes? meshes;
    private readonly RaylibTextures textures;
    private readonly Texture2D particleTexture;
    private readonly Raylib_cs.Material fallbackMaterial;

    public RaylibWorldRenderer(string contentPath, RaylibTextures textures)
    {
        this.textures = textures;
        this.contentPath = contentPath;
        fallbackMaterial = RL.LoadMaterialDefault();

        var disc = RL.GenImageGradientRadial(64, 64, 0.35f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        particleTexture = RL.LoadTextureFromImage(disc);
        RL.UnloadImage(disc);
        RL.SetTextureFilter(particleTexture, TextureFilter.Bilinear);
    }

    /// <summary>Whether meshes are shaded with the lit shader (false: it failed to load).</summary>
    public bool IsLit
    {
        get
        {
            EnsureMeshResources();
            return shader is not null;
        }
    }

    /// <summary>
    /// The lit shader and the built-in meshes, made when a frame first draws a mesh: a start on an
    /// interface-only screen does not wait for the shader's compilation and the meshes' upload.
    /// </summary>
    private void EnsureMeshResources()
    {
        if (meshes is not null) return;
        shader = LitShader.Load(contentPath);
        meshes = new RaylibMeshes();
    }

    /// <summary>Draw calls issued by the last <see cref="Draw"/>: meshes, then runs of quads sharing a texture.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(RenderFrame frame)
    {
        DrawCalls = 0;
        quadTexture = 0;
        var view = frame.View;
        if (!view.HasCamera) return;

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        // raylib keeps matrices for column vectors: the transpose of System.Numerics' row-vector form.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        DrawMeshes(frame);

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawSprites(frame);
        DrawTrails(frame, view);
        DrawParticles(frame, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private void DrawMeshes(RenderFrame frame)
    {
        if (frame.Meshes.Count == 0) return;
        EnsureMeshResources();
        var light = frame.Light;
        var sun = new Vector3(light.Color.r, light.Color.g, light.Color.b) * light.Intensity;
        var ambient = new Vector3(light.Ambient.r, light.Ambient.g, light.Ambient.b);
        shader?.SetScene(light.Direction, sun, ambient, frame.View.Position);
        var instanced = InstancedShaderFor(frame);
        instanced?.SetScene(light.Direction, sun, ambient, frame.View.Position);

        var draws = frame.Meshes.AsSpan();
        foreach (var batch in frame.MeshBatches.AsSpan())
        {
            if (batch.First == frame.OpaqueMeshCount) Rlgl.DisableDepthMask();
            var run = draws.Slice(batch.First, batch.Count);
            if (run.Length > 1 && instanced is not null) DrawInstanced(run, instanced);
            else
            {
                foreach (ref readonly var draw in run) DrawOne(draw);
            }
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The instanced variant, compiled when a frame first has a batch of more than one draw, so
    /// that start-up does not wait for it. Without the lit shader there is none: its flat
    /// stand-in draws one mesh at a time.
    /// </summary>
    private LitShader? InstancedShaderFor(RenderFrame frame)
    {
        if (instancedShaderTried || shader is null) return instancedShader;
        foreach (var batch in frame.MeshBatches.AsSpan())
        {
            if (batch.Count < 2) continue;
            instancedShaderTried = true;
            instancedShader = LitShader.LoadInstanced(contentPath);
            break;
        }
        return instancedShader;
    }

    private void DrawOne(in MeshDraw draw)
    {
        var transform = Matrix4x4.Transpose(meshes!.Adjustment(draw.Shape) * draw.World);
        var texture = textures.Get(draw.Texture);
        DrawCalls++;
        if (shader is null)
        {
            fallbackMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            fallbackMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.From(draw.Color);
            RL.DrawMesh(meshes![draw.Shape, draw.Detail], fallbackMaterial, transform);
            return;
        }
        SetSurface(shader, draw, texture);
        RL.DrawMesh(meshes![draw.Shape, draw.Detail], shader.Material, transform);
    }

    /// <summary>Draws that differ only in their world matrix, as one call.</summary>
    private void DrawInstanced(ReadOnlySpan<MeshDraw> run, LitShader instanced)
    {
        if (instanceTransforms.Length < run.Length) Array.Resize(ref instanceTransforms, Math.Max(run.Length, instanceTransforms.Length * 2));
        var adjustment = meshes!.Adjustment(run[0].Shape);
        for (int i = 0; i < run.Length; i++) instanceTransforms[i] = Matrix4x4.Transpose(adjustment * run[i].World);

        SetSurface(instanced, run[0], textures.Get(run[0].Texture));
        DrawCalls++;
        fixed (Matrix4x4* transforms = instanceTransforms)
        {
            RL.DrawMeshInstanced(meshes![run[0].Shape, run[0].Detail], instanced.Material, transforms, run.Length);
        }
    }

    private static void SetSurface(LitShader target, in MeshDraw draw, Texture2D texture)
    {
        var color = new Vector4(draw.Color.r, draw.Color.g, draw.Color.b, draw.Color.a);
        var emission = new Vector3(draw.Emission.r, draw.Emission.g, draw.Emission.b);
        target.SetSurface(color, emission, draw.Shader == ShaderKind.Unlit, texture);
    }

    private void DrawSprites(RenderFrame frame)
    {
        foreach (ref readonly var sprite in frame.Sprites.AsSpan())
        {
            var texture = textures.Get(sprite.Texture);
            var uv0 = sprite.UvBottomLeft;
            var uv1 = sprite.UvTopRight;
            Quad(texture.Id, sprite.Color, sprite.Color,
                sprite.BottomLeft, new Vector2(uv0.X, uv0.Y),
                sprite.BottomRight, new Vector2(uv1.X, uv0.Y),
                sprite.TopRight, new Vector2(uv1.X, uv1.Y),
                sprite.TopLeft, new Vector2(uv0.X, uv1.Y));
        }
    }

    private void DrawTrails(RenderFrame frame, in RenderView view)
    {
        var vertices = frame.TrailVertices.AsSpan();
        foreach (ref readonly var strip in frame.Trails.AsSpan())
        {
            var points = vertices.Slice(strip.FirstVertex, strip.VertexCount);
            uint textureId = textures.Get(strip.Texture).Id;
            Vector3 previousSide = Side(points, 0, view);
            for (int i = 0; i + 1 < points.Length; i++)
            {
                Vector3 nextSide = Side(points, i + 1, view);
                ref readonly var a = ref points[i];
                ref readonly var b = ref points[i + 1];
                float ua = i / (float)(points.Length - 1);
                float ub = (i + 1) / (float)(points.Length - 1);
                Quad(textureId, a.Color, b.Color,
                    a.Position - previousSide * a.Width * 0.5f, new Vector2(ua, 1f),
                    a.Position + previousSide * a.Width * 0.5f, new Vector2(ua, 0f),
                    b.Position + nextSide * b.Width * 0.5f, new Vector2(ub, 0f),
                    b.Position - nextSide * b.Width * 0.5f, new Vector2(ub, 1f),
                    firstPairIsA: true);
                previousSide = nextSide;
            }
        }
    }

    /// <summary>Unit vector across the ribbon at a point: perpendicular to the line and to the eye.</summary>
    private static Vector3 Side(ReadOnlySpan<TrailVertex> points, int index, in RenderView view)
    {
        Vector3 before = points[Math.Max(index - 1, 0)].Position;
        Vector3 after = points[Math.Min(index + 1, points.Length - 1)].Position;
        Vector3 along = before - after;
        Vector3 toEye = view.Orthographic ? -view.Forward : view.Position - points[index].Position;
        Vector3 side = Vector3.Cross(along, toEye);
        return side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : view.Right;
    }

    private void DrawParticles(RenderFrame frame, in RenderView view)
    {
        foreach (ref readonly var particle in frame.Particles.AsSpan())
        {
            uint textureId = particle.Texture is null ? particleTexture.Id : textures.Get(particle.Texture).Id;
            Vector3 right = view.Right * (particle.Size * 0.5f);
            Vector3 up = view.Up * (particle.Size * 0.5f);
            Vector3 p = particle.Position;
            Quad(textureId, particle.Color, particle.Color,
                p - right - up, new Vector2(0f, 1f),
                p + right - up, new Vector2(1f, 1f),
                p + right + up, new Vector2(1f, 0f),
                p - right + up, new Vector2(0f, 0f));
        }
    }

    /// <summary>
    /// One textured quad through raylib's batch. The first colour goes to the first two corners
    /// when <paramref name="firstPairIsA"/> (trail segments), else to all four.
    /// </summary>
    private void Quad(uint textureId, Color first, Color second,
        Vector3 p0, Vector2 t0, Vector3 p1, Vector2 t1, Vector3 p2, Vector2 t2, Vector3 p3, Vector2 t3,
        bool firstPairIsA = false)
    {
        Rlgl.CheckRenderBatchLimit(4);
        // raylib's vertex batch starts a new draw whenever the texture changes.
        if (textureId != quadTexture) DrawCalls++;
        quadTexture = textureId;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(p0, t0, first);
        Vertex(p1, t1, first);
        Vertex(p2, t2, firstPairIsA ? second : first);
        Vertex(p3, t3, firstPairIsA ? second : first);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 position, Vector2 uv, Color color)
    {
        Rlgl.Color4f(Math.Clamp(color.r, 0f, 1f), Math.Clamp(color.g, 0f, 1f), Math.Clamp(color.b, 0f, 1f), Math.Clamp(color.a, 0f, 1f));
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    public void Dispose()
    {
        shader?.Dispose();
        instancedShader?.Dispose();
        meshes?.Dispose();
        RL.UnloadTexture(particleTexture);
        fallbackMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = RaylibTextures.DefaultTexture;
        RL.UnloadMaterial(fallbackMaterial);
    }
}

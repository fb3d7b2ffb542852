using System.Numerics;

namespace Vellumor.Platform;

/// <summary>What a renderer writes its draws into while a frame is built.</summary>
internal sealed class RenderCollector
{
    private readonly RenderList<MeshDraw> blendedMeshes = new(32);
    private readonly MeshBatcher batcher = new();
    // Stand-ins for the backend's plain white texture and the soft disc of untextured particles.
    private static readonly object WhiteTexture = new();
    private static readonly object ParticleDisc = new();

    public RenderFrame Frame { get; private set; } = null!;

    public RenderView View { get; private set; }

    // A field, not a property: the planes are tested for every mesh and would be copied each time.
    private ViewFrustum frustum;

    /// <summary>Mesh renderers left out of the last frame as wholly outside the view.</summary>
    public int CulledMeshes { get; private set; }

    public void Begin(RenderFrame frame, in RenderView view)
    {
        Frame = frame;
        View = view;
        frustum = new ViewFrustum(view.View * view.Projection);
        CulledMeshes = 0;
        blendedMeshes.Clear();
    }

    /// <summary>Whether a built-in mesh placed by <paramref name="world"/> may be seen; counts the ones that cannot.</summary>
    public bool MayShow(MeshShape shape, in Matrix4x4 world)
    {
        if (frustum.MayShowBox(world, MeshShapeBounds.HalfExtents(shape))) return true;
        CulledMeshes++;
        return false;
    }

    /// <summary>Opaque meshes go straight into the frame; blended ones wait to be ordered.</summary>
    public ref MeshDraw AddMesh(bool blended) => ref blended ? ref blendedMeshes.Add() : ref Frame.Meshes.Add();

    /// <summary>
    /// Orders blended meshes and sprites, appends the blended meshes after the opaque ones,
    /// groups the meshes into batches and counts the draw calls.
    /// </summary>
    public void Finish()
    {
        Frame.OpaqueMeshCount = Frame.Meshes.Count;
        var blended = blendedMeshes.AsWritableSpan();
        SortFarToNear(blended);
        foreach (ref readonly var draw in blended) Frame.Meshes.Add() = draw;
        blendedMeshes.Clear();
        SortSprites(Frame.Sprites.AsWritableSpan());
        Frame.CulledMeshCount = CulledMeshes;
        batcher.Build(Frame);
        Frame.WorldDrawCalls = Frame.MeshBatches.Count + CountQuadRuns(Frame);
    }

    /// <summary>Quads are drawn in order through one vertex batch that needs a new call whenever the texture changes.</summary>
    private static int CountQuadRuns(RenderFrame frame)
    {
        int runs = 0;
        object? current = null;
        void Next(object texture)
        {
            if (ReferenceEquals(texture, current)) return;
            current = texture;
            runs++;
        }
        foreach (ref readonly var sprite in frame.Sprites.AsSpan()) Next(sprite.Texture ?? WhiteTexture);
        foreach (ref readonly var strip in frame.Trails.AsSpan())
        {
            if (strip.VertexCount >= 2) Next(strip.Texture ?? WhiteTexture);
        }
        foreach (ref readonly var particle in frame.Particles.AsSpan()) Next(particle.Texture ?? ParticleDisc);
        return runs;
    }

    // Insertion sorts: stable (equal keys keep registration order, so nothing flickers) and
    // allocation-free; the blended lists of a frame are short.
    private static void SortFarToNear(Span<MeshDraw> draws)
    {
        for (int i = 1; i < draws.Length; i++)
        {
            var item = draws[i];
            int j = i - 1;
            while (j >= 0 && draws[j].Depth < item.Depth)
            {
                draws[j + 1] = draws[j];
                j--;
            }
            draws[j + 1] = item;
        }
    }

    private static void SortSprites(Span<SpriteDraw> draws)
    {
        for (int i = 1; i < draws.Length; i++)
        {
            var item = draws[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(draws[j], item))
            {
                draws[j + 1] = draws[j];
                j--;
            }
            draws[j + 1] = item;
        }
    }

    private static bool DrawsAfter(in SpriteDraw a, in SpriteDraw b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder > b.SortingOrder : a.Depth < b.Depth;
}

namespace Vellumor.Platform;

/// <summary>
/// Groups a frame's mesh draws into <see cref="MeshBatch"/> runs. Opaque draws are reordered so
/// that every draw of one mesh, detail and material sits together (groups in order of first appearance,
/// draws in registration order inside a group); their order does not show, the depth buffer
/// sorts them. Blended draws keep their far-to-near order, so only neighbours join a run.
/// Storage is kept between frames: a frame like the last allocates nothing.
/// </summary>
internal sealed class MeshBatcher
{
    private readonly Dictionary<(Material Material, MeshShape Shape, MeshDetail Detail), int> groupOf = new();
    private int[] groupOfDraw = new int[256];
    private int[] groupStarts = new int[64];
    private MeshDraw[] sorted = new MeshDraw[256];

    public void Build(RenderFrame frame)
    {
        frame.MeshBatches.Clear();
        var draws = frame.Meshes.AsWritableSpan();
        GroupOpaque(draws[..frame.OpaqueMeshCount], frame.MeshBatches);
        JoinNeighbours(draws, frame.OpaqueMeshCount, frame.MeshBatches);
    }

    /// <summary>Whether the draw may share a call with others of its mesh and material.</summary>
    public static bool IsBatchable(in MeshDraw draw) => draw.Material is not null && !draw.HasPropertyBlock;

    private static bool SameBatch(in MeshDraw a, in MeshDraw b) =>
        IsBatchable(a) && IsBatchable(b) && ReferenceEquals(a.Material, b.Material) && a.Shape == b.Shape && a.Detail == b.Detail;

    private void GroupOpaque(Span<MeshDraw> draws, RenderList<MeshBatch> batches)
    {
        if (draws.IsEmpty) return;
        EnsureCapacity(ref groupOfDraw, draws.Length);
        EnsureCapacity(ref sorted, draws.Length);

        // A draw that cannot be batched is a group of its own.
        int groups = 0;
        for (int i = 0; i < draws.Length; i++)
        {
            ref readonly var draw = ref draws[i];
            if (!IsBatchable(draw))
            {
                groupOfDraw[i] = groups++;
                continue;
            }
            var key = (draw.Material!, draw.Shape, draw.Detail);
            if (!groupOf.TryGetValue(key, out int group))
            {
                group = groups++;
                groupOf.Add(key, group);
            }
            groupOfDraw[i] = group;
        }

        // Counting sort by group: sizes, then starts, then a stable scatter.
        EnsureCapacity(ref groupStarts, groups + 1);
        Array.Clear(groupStarts, 0, groups + 1);
        for (int i = 0; i < draws.Length; i++) groupStarts[groupOfDraw[i] + 1]++;
        for (int g = 0; g < groups; g++)
        {
            batches.Add() = new MeshBatch(groupStarts[g], groupStarts[g + 1]);
            groupStarts[g + 1] += groupStarts[g];
        }
        for (int i = 0; i < draws.Length; i++) sorted[groupStarts[groupOfDraw[i]]++] = draws[i];
        sorted.AsSpan(0, draws.Length).CopyTo(draws);
        // Hold no materials or textures past the frame.
        Array.Clear(sorted, 0, draws.Length);
        groupOf.Clear();
    }

    private static void JoinNeighbours(Span<MeshDraw> draws, int start, RenderList<MeshBatch> batches)
    {
        int first = start;
        for (int i = start + 1; i <= draws.Length; i++)
        {
            if (i < draws.Length && SameBatch(draws[first], draws[i])) continue;
            if (first < draws.Length) batches.Add() = new MeshBatch(first, i - first);
            first = i;
        }
    }

    private static void EnsureCapacity<T>(ref T[] array, int length)
    {
        if (array.Length < length) Array.Resize(ref array, Math.Max(length, array.Length * 2));
    }
}

namespace Vellumor.Platform;

/// <summary>
/// Everything one frame draws, produced by the engine and consumed by a window backend.
/// Draw order: meshes batch by batch in list order (opaque first, grouped by mesh and material,
/// then blended ones far to near), sprites, trails, particles, then the interface.
/// </summary>
public sealed class RenderFrame
{
    public int ScreenWidth { get; internal set; }

    public int ScreenHeight { get; internal set; }

    /// <summary>Which scene load this frame shows; it changes with each scene loaded, so backends can let the old screen's resources go.</summary>
    public int SceneNumber { get; internal set; }

    public RenderView View { get; internal set; }

    public RenderLight Light { get; internal set; }

    public RenderList<MeshDraw> Meshes { get; } = new(256);

    /// <summary>Meshes before this index are opaque; the rest are blended.</summary>
    public int OpaqueMeshCount { get; internal set; }

    /// <summary>Mesh renderers left out as wholly outside the view.</summary>
    public int CulledMeshCount { get; internal set; }

    /// <summary>Runs of <see cref="Meshes"/> drawn with one call each, in drawing order.</summary>
    public RenderList<MeshBatch> MeshBatches { get; } = new(32);

    /// <summary>
    /// Draw calls the 3D pass needs: one per mesh batch and one per run of sprite, trail and
    /// particle quads sharing a texture.
    /// </summary>
    public int WorldDrawCalls { get; internal set; }

    public RenderList<SpriteDraw> Sprites { get; } = new(64);

    public RenderList<TrailStrip> Trails { get; } = new(8);

    public RenderList<TrailVertex> TrailVertices { get; } = new(256);

    public RenderList<ParticleDraw> Particles { get; } = new(256);

    public UiDrawList Ui { get; } = new();

    internal void ClearWorld()
    {
        View = default;
        Light = default;
        Meshes.Clear();
        OpaqueMeshCount = 0;
        CulledMeshCount = 0;
        MeshBatches.Clear();
        WorldDrawCalls = 0;
        Sprites.Clear();
        Trails.Clear();
        TrailVertices.Clear();
        Particles.Clear();
    }
}

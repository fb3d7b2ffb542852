namespace Vellumor.Platform;

/// <summary>
/// A run of <see cref="RenderFrame.Meshes"/> that a backend draws with one call: the draws share
/// a mesh, its detail and a material and none has a property block, so they differ only in their world
/// matrix. A run of one is a plain draw.
/// </summary>
public readonly record struct MeshBatch(int First, int Count);

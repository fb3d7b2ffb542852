/*
 * Keeps one GPU texture per engine texture object and hands it to drawing code through TryGet,
 * which uploads on the first request, rewrites the pixels when the version differs, and otherwise
 * returns the stored copy. A failed upload is stored as well, so it is tried and logged once
 * instead of at every draw. The entries own their GPU textures until Dispose, which has to run
 * while the window's graphics context still exists.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vellumor.Platform.Raylib;

/// <summary>GPU copies of engine textures, made on first use and refreshed when their pixels change.</summary>
internal sealed unsafe class UiTextureCache : IDisposable
{
    private readonly Dictionary<Platform.Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);

    private struct Entry
    {
        public Texture2D Gpu;
        public int Version;
        public bool Failed;
    }

    public bool TryGet(Platform.Texture texture, out Texture2D gpu)
    {
        if (entries.TryGetValue(texture, out var entry))
        {
            if (!entry.Failed && texture.Pixels is { } pixels && entry.Version != texture.Version)
            {
                RL.UpdateTexture(entry.Gpu, pixels);
                entry.Version = texture.Version;
                // Entry is a struct, so the local is a copy: without storing it back, the old
                // version would remain and the pixels would be sent again on the next call.
                entries[texture] = entry;
            }
            gpu = entry.Gpu;
            return !entry.Failed;
        }

        entry = Upload(texture);
        entries[texture] = entry;
        gpu = entry.Gpu;
        return !entry.Failed;
    }

    private static Entry Upload(Platform.Texture texture)
    {
        Texture2D gpu = default;
        if (texture.Pixels is { } pixels && texture.Width > 0 && texture.Height > 0)
        {
            fixed (byte* data = pixels)
            {
                var image = new Raylib_cs.Image
                {
                    Data = data,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                gpu = RL.LoadTextureFromImage(image);
            }
        }
        else if (texture.FilePath is { } path && File.Exists(path))
        {
            gpu = RL.LoadTexture(path);
        }

        // Id 0 covers a load that raylib could not do as well as a texture with neither usable
        // pixels nor an existing file, where gpu keeps its default.
        if (gpu.Id == 0)
        {
            Log.Warning($"Texture \"{texture.Name}\" could not be uploaded; it is drawn as a plain colour block.");
            return new Entry { Failed = true };
        }
        RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        return new Entry { Gpu = gpu, Version = texture.Version };
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            if (!entry.Failed) RL.UnloadTexture(entry.Gpu);
        }
        entries.Clear();
    }
}

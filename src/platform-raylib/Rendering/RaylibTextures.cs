using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vellumor.Platform.Raylib;

/// <summary>
/// GPU copies of engine textures, made on first use and refreshed when a texture's pixels
/// change. A file that cannot be loaded is reported once and drawn as plain white.
/// Engine textures have no release of their own, so a copy not drawn for a while is freed
/// (scene loads make new textures) and made again if the texture is drawn later.
/// </summary>
public sealed unsafe class RaylibTextures : IDisposable
{
    // A screen left for five seconds gives its pictures back: they are read again from the
    // picture cache in a millisecond or two, while held they add up across the screens visited.
    private const long ReleaseAfterFrames = 300;

    // How often the copies are looked over, so none outlives its time by more than a second.
    private const long CheckEveryFrames = 60;

    // Let-go pixels past this are collected before the frame is presented: steady frames allocate nothing,
    // so no collection would otherwise come to hand their memory back. A scene's new pictures
    // at a small window come to about this much, so its loading is followed by one collection.
    private const long CollectAfterReleasedBytes = 2L << 20;

    private long releasedPixelBytes;

    private readonly Dictionary<Platform.Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Platform.Texture> released = new();
    private long frame;

    private struct Entry
    {
        public Texture2D Gpu;
        public int Version;
        public bool Owned;
        public long LastUsedFrame;
    }

    /// <summary>raylib's 1×1 white texture.</summary>
    public static Texture2D DefaultTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public Texture2D Get(Platform.Texture? texture)
    {
        if (texture is null) return DefaultTexture;
        if (entries.TryGetValue(texture, out var entry))
        {
            if (entry.Owned && entry.Version != texture.Version && texture.Pixels is { } changed)
            {
                Upload(changed, ref entry.Gpu, update: true);
                entry.Version = texture.Version;
            }
            entry.LastUsedFrame = frame;
            entries[texture] = entry;
            return entry.Gpu;
        }
        entry = Create(texture, ref releasedPixelBytes);
        entry.LastUsedFrame = frame;
        entries[texture] = entry;
        return entry.Gpu;
    }

    /// <summary>
    /// Called once per frame once its uploads are made and before it is presented: hands back the
    /// pixels the uploads let go. Presenting a frame with new kinds of draws compiles their
    /// shaders, the largest passing cost in memory of a start, so that memory is not held then too.
    /// </summary>
    public void CollectReleasedPixels()
    {
        if (releasedPixelBytes < CollectAfterReleasedBytes) return;
        releasedPixelBytes = 0;
        UnusedMemory.Release();
    }

    /// <summary>Called once per presented frame; frees the copies no draw has asked for lately.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % CheckEveryFrames != 0) return;
        foreach (var (texture, entry) in entries)
        {
            // Failed loads keep their entry so the warning is not repeated.
            if (entry.Owned && frame - entry.LastUsedFrame > ReleaseAfterFrames) released.Add(texture);
        }
        foreach (var texture in released)
        {
            RL.UnloadTexture(entries[texture].Gpu);
            entries.Remove(texture);
        }
        released.Clear();
    }

    /// <summary>Like <see cref="Get"/>, but false when no GPU copy could be made, so callers can draw untextured.</summary>
    public bool TryGet(Platform.Texture texture, out Texture2D gpu)
    {
        gpu = Get(texture);
        return entries[texture].Owned;
    }

    private static Entry Create(Platform.Texture texture, ref long releasedPixelBytes)
    {
        if (texture.Pixels is { } pixels && texture.Width > 0 && texture.Height > 0)
        {
            var gpu = new Texture2D { Width = texture.Width, Height = texture.Height };
            Upload(pixels, ref gpu, update: false);
            RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
            // The GPU holds the picture now; one that can be made again need not be held twice.
            if (texture.ReleasePixels()) releasedPixelBytes += pixels.Length;
            return new Entry { Gpu = gpu, Version = texture.Version, Owned = true };
        }
        if (texture.FilePath is { } path)
        {
            var gpu = RL.LoadTexture(path);
            if (gpu.Id != 0)
            {
                RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
                return new Entry { Gpu = gpu, Owned = true };
            }
            Log.Warning($"Texture \"{texture.Name}\" could not be loaded from \"{path}\"; it is drawn white.");
        }
        return new Entry { Gpu = DefaultTexture, Owned = false };
    }

    private static void Upload(byte[] pixels, ref Texture2D gpu, bool update)
    {
        fixed (byte* data = pixels)
        {
            if (update)
            {
                RL.UpdateTexture(gpu, data);
                return;
            }
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = gpu.Width,
                Height = gpu.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = RL.LoadTextureFromImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.Owned) RL.UnloadTexture(entry.Gpu);
        }
        entries.Clear();
    }
}

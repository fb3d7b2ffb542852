using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vellumor.Platform.Raylib;

/// <summary>
/// GPU copies of engine textures, made on first use and refreshed when a texture's pixels
/// change. A file that cannot be loaded is reported once and drawn as plain white. When copies
/// are let go is <see cref="UploadedTextures{TCopy}"/>'s to say.
/// </summary>
public sealed unsafe class RaylibTextures : IDisposable
{
    // Let-go pixels past this are collected before the frame is presented: steady frames allocate nothing,
    // so no collection would otherwise come to hand their memory back. A scene's new pictures
    // at a small window come to about this much, so its loading is followed by one collection.
    private const long CollectAfterReleasedBytes = 2L << 20;

    private long releasedPixelBytes;

    private readonly UploadedTextures<Texture2D> uploaded = new(static gpu => RL.UnloadTexture(gpu));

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
        ref var entry = ref uploaded.Find(texture);
        if (!Unsafe.IsNullRef(ref entry))
        {
            if (entry.Owned && entry.Version != texture.Version && texture.Pixels is { } changed)
            {
                Upload(changed, ref entry.Copy, update: true);
                entry.Version = texture.Version;
            }
            return entry.Copy;
        }
        var made = Create(texture, out bool owned);
        uploaded.Add(texture, made, owned);
        return made;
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

    /// <summary>Called before a frame's draws with the scene it shows.</summary>
    public void BeginFrame(int sceneNumber) => uploaded.BeginFrame(sceneNumber);

    /// <summary>Called once per presented frame.</summary>
    public void EndFrame() => uploaded.EndFrame();

    /// <summary>Like <see cref="Get"/>, but false when no GPU copy could be made, so callers can draw untextured.</summary>
    public bool TryGet(Platform.Texture texture, out Texture2D gpu)
    {
        gpu = Get(texture);
        return uploaded.Find(texture).Owned;
    }

    // Pictures read in bands go through one buffer of about this size, kept for the next.
    private const int BandBytes = 256 << 10;

    private byte[] band = [];

    private Texture2D Create(Platform.Texture texture, out bool owned)
    {
        owned = true;
        bool sized = texture.Width > 0 && texture.Height > 0;
        if (sized && TryUploadRows(texture, out var streamed))
        {
            RL.SetTextureFilter(streamed, TextureFilter.Bilinear);
            return streamed;
        }
        if (sized && texture.Pixels is { } pixels)
        {
            var gpu = new Texture2D { Width = texture.Width, Height = texture.Height };
            Upload(pixels, ref gpu, update: false);
            RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
            // The GPU holds the picture now; one that can be made again need not be held twice.
            if (texture.ReleasePixels()) releasedPixelBytes += pixels.Length;
            return gpu;
        }
        if (texture.FilePath is { } path)
        {
            var gpu = RL.LoadTexture(path);
            if (gpu.Id != 0)
            {
                RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
                return gpu;
            }
            Log.Warning($"Texture \"{texture.Name}\" could not be loaded from \"{path}\"; it is drawn white.");
        }
        owned = false;
        return DefaultTexture;
    }

    /// <summary>Uploads a texture whose pixels can be read in bands; false, nothing made, when they cannot.</summary>
    private bool TryUploadRows(Platform.Texture texture, out Texture2D gpu)
    {
        gpu = default;
        using var rows = texture.OpenPixelRows();
        if (rows is null) return false;
        int width = texture.Width, height = texture.Height, rowBytes = width * 4;
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) return false;
        gpu = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        int bandRows = Math.Clamp(BandBytes / rowBytes, 1, height);
        if (band.Length < bandRows * rowBytes) band = new byte[bandRows * rowBytes];
        for (int top = 0; top < height; top += bandRows)
        {
            int count = Math.Min(bandRows, height - top);
            var rowsNow = band.AsSpan(0, count * rowBytes);
            if (!rows.ReadNext(rowsNow))
            {
                RL.UnloadTexture(gpu);
                gpu = default;
                return false;
            }
            fixed (byte* data = rowsNow)
            {
                RL.UpdateTextureRec(gpu, new Rectangle(0, top, width, count), data);
            }
        }
        return true;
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

    public void Dispose() => uploaded.Clear();
}

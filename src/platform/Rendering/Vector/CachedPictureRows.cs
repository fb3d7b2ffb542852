using Microsoft.Win32.SafeHandles;

namespace Vellumor.Platform;

/// <summary>A cached picture's pixels read from its file in bands, in order; owns the open file.</summary>
internal sealed class CachedPictureRows(SafeFileHandle file, long firstPixelAt) : TexturePixelRows
{
    private long offset = firstPixelAt;

    public override bool ReadNext(Span<byte> into)
    {
        try
        {
            if (!VectorPictureCache.ReadFully(file, into, offset)) return false;
            offset += into.Length;
            return true;
        }
        catch (Exception exception) when (DataFiles.IsFileProblem(exception))
        {
            return false;
        }
    }

    public override void Dispose() => file.Dispose();
}

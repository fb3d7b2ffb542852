namespace Vellumor.Platform;

/// <summary>
/// A texture's pixels read a band of rows at a time, from the top, so a backend can upload a
/// large picture through a small buffer instead of holding all of it next to its own copy.
/// </summary>
public abstract class TexturePixelRows : IDisposable
{
    /// <summary>
    /// Fills <paramref name="into"/> with the next whole rows (its length a multiple of a row's
    /// bytes); false when they could not be read, and the texture's pixels must be made otherwise.
    /// </summary>
    public abstract bool ReadNext(Span<byte> into);

    public virtual void Dispose()
    {
    }
}

using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// What turns an SVG document into pixels. The engine itself only reads a document's size; the
/// drawing library is the largest part of the program that carries it, so the host chooses where
/// it runs: in this process, or in a program of its own (<see cref="VectorDrawingProgram"/>).
/// </summary>
public abstract class VectorDrawing : IDisposable
{
    /// <summary>
    /// Draws the rectangle of <paramref name="document"/> from <paramref name="origin"/> of
    /// <paramref name="size"/> (interface units, the document's own) over the first
    /// width × height × 4 bytes of <paramref name="pixels"/>, which are transparent: straight-alpha
    /// RGBA rows from the top, in <paramref name="bands"/> bands of rows at once. Null when drawn;
    /// otherwise what went wrong, as the end of a sentence about the picture ("has nothing to draw.").
    /// </summary>
    public abstract string? Draw(string document, Vector2 origin, Vector2 size, byte[] pixels, int width, int height, int bands);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }
}

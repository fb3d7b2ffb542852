/*
 * Serves vector drawing over the process's standard input and output, using Skia.
 */
using Vellumor.Platform;

namespace Vellumor.Pictures;

public static class Program
{
    public static int Main()
    {
        using var input = Console.OpenStandardInput();
        using var output = Console.OpenStandardOutput();
        using var drawing = new SkiaVectorDrawing();
        // What Serve returns becomes the process's exit code.
        return VectorDrawingServer.Serve(input, output, drawing);
    }
}

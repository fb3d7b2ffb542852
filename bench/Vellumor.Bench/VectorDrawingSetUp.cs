using System.Runtime.CompilerServices;
using Vellumor.Platform;

namespace Vellumor.Bench;

internal static class VectorDrawingSetUp
{
    // Benchmarks run in processes of their own, which do not pass through the bench's Main.
    [ModuleInitializer]
    internal static void DrawInThisProcess() => SkiaVectorDrawing.UseUnlessChosen();
}

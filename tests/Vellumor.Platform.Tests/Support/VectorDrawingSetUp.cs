using System.Runtime.CompilerServices;
using Vellumor.Platform;

namespace Vellumor.Tests.Support;

internal static class VectorDrawingSetUp
{
    // Every test host draws its pictures in this process, as the managed builds of the game do.
    [ModuleInitializer]
    internal static void DrawInThisProcess() => SkiaVectorDrawing.UseUnlessChosen();
}

using Vellumor.Platform;

namespace Vellumor;

/// <summary>Where this build draws its vector pictures: the native release in the picture program beside it, any other build in this process.</summary>
internal static class PictureDrawing
{
    public static VectorDrawing Create()
    {
#if PICTURES_IN_OWN_PROGRAM
        string program = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Vellumor.Pictures.exe" : "Vellumor.Pictures");
        return new VectorDrawingProgram(program);
#else
        return new SkiaVectorDrawing();
#endif
    }
}

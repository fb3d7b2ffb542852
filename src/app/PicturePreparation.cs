using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Draws, without a window, the pictures a start with a window of the given size shows (the menu's,
/// the window icon and every other interface picture at that scale) into the content's prepared
/// pictures for that size. A release build runs it before it ships, so that a player's first start
/// reads them as a later start does and never loads the vector library.
/// </summary>
public static class PicturePreparation
{
    // Enough for the menu to lay itself out and ask for the part of its backdrop it shows.
    private const int MenuFrames = 30;

    /// <summary>The exit code: 0 when every picture was drawn, <see cref="Program.ExitFailure"/> when one could not be.</summary>
    public static int Run(EngineOptions engineOptions, string iconPicture)
    {
        string folder = Engine.PreparedPicturesFor(AppPaths.Resolve(engineOptions), engineOptions.ScreenWidth, engineOptions.ScreenHeight);
        try
        {
            // Pictures of an older content would stay beside the new ones; the folder is this run's alone.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Vellumor: the prepared pictures \"{folder}\" cannot be replaced: {exception.Message}");
            return Program.ExitFailure;
        }

        using var host = new HeadlessHost(engineOptions with { CachePictures = true });
        SceneCatalogue.RegisterAll();
        TopOnAdsController.CheckInstance();
        host.LoadScene(SceneCatalogue.DefaultScene);
        host.Step(MenuFrames);
        int drawn = VectorArt.DrawAllInto(folder, iconPicture);

        var problems = host.LogEntries.Where(entry => entry.Level >= LogLevel.Warning).ToList();
        foreach (var problem in problems) Console.Error.WriteLine($"Vellumor: {problem.Message}");
        Console.WriteLine($"Prepared {drawn} pictures for a {engineOptions.ScreenWidth}x{engineOptions.ScreenHeight} window in \"{folder}\".");
        return problems.Count == 0 ? 0 : Program.ExitFailure;
    }
}

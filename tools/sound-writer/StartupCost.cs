using System.Diagnostics;
using Vellumor;
using Vellumor.Platform;

/// <summary>Times the start-up scene load on the main thread, as the window app does it before its first frame.</summary>
internal static class StartupCost
{
    public static int Measure(bool withAudio, bool warmJson)
    {
        string data = Directory.CreateTempSubdirectory("vellumor-startup-").FullName;
        var engine = new Engine(new EngineOptions { DataDirectory = data, Seed = 1 });
        SceneManager.Register("start", () =>
        {
            var modules = new List<InitModule> { new TweenInitModule() };
            if (withAudio) modules.Add(AudioControllerInitModule.FromContent(GameSoundLibrary.Batches));
            new SceneObject("Initialiser").AddComponent(new Initialiser { initSettings = new ProjectInitSettings { initModules = modules.ToArray() } });
        });
        var watch = Stopwatch.StartNew();
        if (warmJson)
        {
            // The engine's first data asset pays the JSON reader's own start-up; the game loads others anyway.
            Resources.LoadAsset<InterfaceSoundList>(InterfaceSoundList.ResourceName);
            Console.WriteLine($"first data asset: {watch.Elapsed.TotalMilliseconds:F1} ms");
            watch.Restart();
        }
        engine.LoadSceneNow("start");
        engine.RunFrame(1f / 60f, new InputQueue());
        var firstFrame = watch.Elapsed;
        // Let the clips arrive, frame by frame, as in the window.
        var handed = Stopwatch.StartNew();
        while (withAudio && AudioController.AudioSettings is { } settings && (settings.IsMusicPending || settings.sounds.coinAudioClip is null)
               && handed.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(5);
            engine.RunFrame(1f / 60f, new InputQueue());
        }
        Console.WriteLine($"{(withAudio ? "with audio" : "without audio")}: load + first frame {firstFrame.TotalMilliseconds:F1} ms on the main thread"
            + (withAudio ? $"; all clips handed over {handed.Elapsed.TotalMilliseconds:F0} ms later, music playing: {AudioController.Instance?.ActiveMusic.Count > 0}" : ""));
        engine.Shutdown();
        Directory.Delete(data, recursive: true);
        return 0;
    }
}

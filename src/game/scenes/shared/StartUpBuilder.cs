using Vellumor.Platform;

namespace Vellumor;

/// <summary>The start-up object every scene begins with: it creates the tween driver and the audio service.</summary>
public static class StartUpBuilder
{
    /// <param name="playMusic">Whether the audio service starts a track itself; the gameplay scene's sound cues start their own.</param>
    public static void Build(bool playMusic)
    {
        var audio = AudioControllerInitModule.FromContent(GameSoundLibrary.Batches);
        audio.playRandomMusik = playMusic;
        audio.storedValues = new GameAudioValues();
        var settings = new ProjectInitSettings
        {
            initModules =
            [
                new TweenInitModule(),
                audio,
            ],
        };
        new SceneObject("Initialiser").AddComponent<Initialiser>().initSettings = settings;
    }
}

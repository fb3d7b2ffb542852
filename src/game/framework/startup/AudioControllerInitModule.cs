namespace Vellumor;

/// <summary>Creates the audio service with its players on the start-up object and, if asked, starts a random music clip.</summary>
public sealed class AudioControllerInitModule : InitModule
{
    public AudioSettings? audioSettings;
    public bool playRandomMusik = true;

    public AudioControllerInitModule() => moduleName = "Audio Controller";

    /// <summary>A module over the audio settings of the content folder, whose synthesized clips are being made.</summary>
    public static AudioControllerInitModule FromContent(string resourceName = AudioSettingsLoader.DefaultResourceName) =>
        new() { audioSettings = AudioSettingsLoader.Load(resourceName, GameSoundLibrary.Batches) };

    public override void CreateComponent(Initialiser initialiser)
    {
        var controller = new AudioController();
        controller.Init(audioSettings, initialiser.SceneObject);
        if (audioSettings is { pendingBatches.Count: > 0 })
        {
            initialiser.SceneObject.AddComponent<ClipHandOver>().Watch(audioSettings, waitNow: initialiser.SceneObject.Engine.Options.Headless);
        }
        if (playRandomMusik) AudioController.PlayRandomMusic();
    }
}

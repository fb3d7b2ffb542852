namespace Vellumor;

/// <summary>Creates the audio service with its players on the start-up object and, if asked, starts a random music clip.</summary>
public sealed class AudioControllerInitModule : InitModule
{
    public AudioSettings? audioSettings;
    public bool playRandomMusik = true;

    /// <summary>The game's store of the player's volumes; null keeps the store in use.</summary>
    public IAudioValueStore? storedValues;

    public AudioControllerInitModule() => moduleName = "Audio Controller";

    /// <summary>A module over the audio settings of the content folder, whose synthesized clips <paramref name="batches"/> are making.</summary>
    public static AudioControllerInitModule FromContent(IReadOnlyList<ClipBatch> batches, string resourceName = AudioSettingsLoader.DefaultResourceName) =>
        new() { audioSettings = AudioSettingsLoader.Load(resourceName, batches) };

    public override void CreateComponent(Initialiser initialiser)
    {
        if (storedValues is not null) StoredAudioValues.Use(storedValues);
        var controller = new AudioController();
        controller.Init(audioSettings, initialiser.SceneObject);
        if (audioSettings is { pendingBatches.Count: > 0 })
        {
            initialiser.SceneObject.AddComponent<ClipHandOver>().Watch(audioSettings, waitNow: initialiser.SceneObject.Engine.Options.Headless);
        }
        if (playRandomMusik) AudioController.PlayRandomMusic();
    }
}

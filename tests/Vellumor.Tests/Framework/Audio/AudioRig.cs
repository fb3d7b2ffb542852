/*
 * Starts the audio service on a test host for tests to drive by hand. The constructor puts the
 * volumes into GameDatas, initialises the tween driver, installs the value store and only then
 * initialises the controller, so the controller finds all of them in place. Disposing the rig
 * disposes the host and nothing else.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Audio;

/// <summary>A headless host with the tween driver and the audio service, started as the start-up modules would.</summary>
internal sealed class AudioRig : IDisposable
{
    public AudioRig(bool withSettings = true, float soundVolume = 1f, float musicVolume = 1f, string? contentDirectory = null)
    {
        Test = new TestHost(contentDirectory: contentDirectory);
        GameDatas.SoundVolume = soundVolume;
        GameDatas.MusicVolume = musicVolume;
        Carrier = new SceneObject("Initialiser");
        Carrier.AddComponent<Tween>().Init(300, 30, 0, false);
        Settings = withSettings ? new AudioSettings { musicAudioClips = [Clip("music", 2f)] } : null;
        StoredAudioValues.Use(new GameAudioValues());
        Controller = new AudioController();
        Controller.Init(Settings, Carrier);
    }

    public TestHost Test { get; }
    public SceneObject Carrier { get; }
    public AudioSettings? Settings { get; }
    public AudioController Controller { get; }

    /// <summary>A silent clip of the given length.</summary>
    public static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 1000)], 1, 1000)!;

    /// <summary>
    /// Time becomes whole frames of 0.05 s, rounded to the nearest: 0.5 s is 10 frames, 0.1 s is 2.
    /// </summary>
    public void Step(float seconds) => Test.Host.Step((int)MathF.Round(seconds / 0.05f), 0.05f);

    public int ErrorsWith(string text) => Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == text);

    public void Dispose() => Test.Dispose();
}

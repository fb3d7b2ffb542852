using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The clips of the audio service. When it comes from the content folder (<see cref="AudioSettingsLoader"/>),
/// synthesized clips arrive a few frames after start-up; until then their fields are empty.
/// </summary>
public sealed class AudioSettings
{
    public AudioClip?[] musicAudioClips = Array.Empty<AudioClip?>();
    public Sounds sounds = new();
    public Vibrations vibrations = new();
    public bool isMusicEnabled = true;
    public bool isAudioEnabled = true;
    public bool isVibrationEnabled = true;

    internal AudioSettingsFile? clipNames;
    internal readonly List<ClipBatch> pendingBatches = new();

    /// <summary>Music clips named by the settings are still being made.</summary>
    public bool IsMusicPending { get; internal set; }

    /// <summary>Puts the arrived clips into every field that names them.</summary>
    internal void Receive(IReadOnlyDictionary<string, AudioClip> clips)
    {
        if (clipNames is null) return;
        var names = clipNames.sounds;
        sounds.buttonSound = Pick(clips, names.buttonSound, sounds.buttonSound);
        sounds.swipeAudioClip = Pick(clips, names.swipeAudioClip, sounds.swipeAudioClip);
        sounds.coinAudioClip = Pick(clips, names.coinAudioClip, sounds.coinAudioClip);
        sounds.keyAudioClip = Pick(clips, names.keyAudioClip, sounds.keyAudioClip);
        sounds.winAudioClip = Pick(clips, names.winAudioClip, sounds.winAudioClip);

        // The list keeps the order of the names; clips that are not there yet are left out.
        var music = new List<AudioClip?>();
        foreach (string name in clipNames.musicAudioClips)
        {
            var clip = clips.TryGetValue(name, out var arrived) ? arrived : musicAudioClips.FirstOrDefault(c => c?.Name == name);
            if (clip is not null) music.Add(clip);
        }
        musicAudioClips = music.ToArray();
    }

    private static AudioClip? Pick(IReadOnlyDictionary<string, AudioClip> clips, string? name, AudioClip? current) =>
        name is not null && clips.TryGetValue(name, out var clip) ? clip : current;
}

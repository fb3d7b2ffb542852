using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Builds <see cref="AudioSettings"/> from its file in the content folder. A clip name is either
/// one of the synthesized clips (handed over when its batch is done) or a WAV resource of that name.
/// </summary>
public static class AudioSettingsLoader
{
    public const string DefaultResourceName = "audio/AudioSettings";

    /// <summary>The settings, or null (logged) when the file is missing or malformed.</summary>
    public static AudioSettings? Load(string resourceName, IReadOnlyList<ClipBatch> synthesized)
    {
        var file = Resources.LoadAsset(resourceName, FrameworkDataJson.Default.AudioSettingsFile);
        if (file is null) return null;
        file.musicAudioClips ??= Array.Empty<string>();
        file.sounds ??= new SoundClipNames();

        var settings = new AudioSettings
        {
            vibrations = file.vibrations ?? new Vibrations(),
            isMusicEnabled = file.isMusicEnabled,
            isAudioEnabled = file.isAudioEnabled,
            isVibrationEnabled = file.isVibrationEnabled,
            clipNames = file,
        };

        var named = new[] { file.sounds.buttonSound, file.sounds.swipeAudioClip, file.sounds.coinAudioClip,
            file.sounds.keyAudioClip, file.sounds.winAudioClip }.Concat(file.musicAudioClips);
        var fromFiles = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (string? name in named.Distinct())
        {
            if (string.IsNullOrWhiteSpace(name) || synthesized.Any(batch => batch.Names.Contains(name)) || fromFiles.ContainsKey(name)) continue;
            if (Resources.LoadAudioClip(name) is { } clip) fromFiles[name] = clip;
        }
        settings.Receive(fromFiles);

        foreach (var batch in synthesized)
        {
            if (!named.Any(name => name is not null && batch.Names.Contains(name))) continue;
            settings.pendingBatches.Add(batch);
            if (file.musicAudioClips.Any(batch.Names.Contains)) settings.IsMusicPending = true;
        }
        return settings;
    }
}

using System.Collections;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The process-wide audio service: a pool of players on one scene object, the lists of players
/// that were started as music, as sounds or as caller-owned ("custom") streams, the stored volumes
/// applied to them, and fades through volume tweens.
/// </summary>
public sealed class AudioController : SettingUpdateInterface
{
    public enum AudioType
    {
        Music = 0,
        Sound = 1,
    }

    public const int AUDIO_SOURCES_AMOUNT = 4;

    private const string StreamingAddressFormat = "file://{0}";

    private static AudioController? instance;
    private static AudioController? listening;

    private int lastSourceID;
    private SceneObject? targetObject;
    private AudioSettings? audioSettings;
    private readonly List<AudioPlayer> audioSources = new();
    private readonly List<AudioPlayer> activeSounds = new();
    private readonly List<AudioPlayer> activeMusic = new();
    private readonly List<AudioPlayer> customSources = new();
    private readonly List<AudioCaseCustom> activeCustomSourcesCases = new();
    private bool randomMusicRequested;
    private MusicDucking? ducking;

    static AudioController() => ClassWideState.RegisterReset(() =>
    {
        instance = null;
        listening = null;
    });

    public static AudioController? Instance => instance;

    public static AudioSettings? AudioSettings => instance?.audioSettings;

    /// <summary>Players created so far, by the pool and for custom streams.</summary>
    public int LastSourceID => lastSourceID;

    public IReadOnlyList<AudioPlayer> AudioSources => audioSources;
    public IReadOnlyList<AudioPlayer> ActiveSounds => activeSounds;
    public IReadOnlyList<AudioPlayer> ActiveMusic => activeMusic;
    public IReadOnlyList<AudioPlayer> CustomSources => customSources;
    public IReadOnlyList<AudioCaseCustom> ActiveCustomSourcesCases => activeCustomSourcesCases;

    public void Init(AudioSettings? settings, SceneObject target)
    {
        instance = this;
        ListenForVolumeChanges();
        targetObject = target;
        audioSettings = settings;
        if (settings is null)
        {
            Log.Error("[AudioController]: Audio Settings is NULL! Please assign audio settings scriptable on Audio Controller script.");
            return;
        }
        for (int i = 0; i < AUDIO_SOURCES_AMOUNT; i++) audioSources.Add(CreateAudioSource());
    }

    /// <summary>
    /// Volume changes made anywhere reach this service through the store's announcements (in the
    /// game, the notification hub), which call <see cref="UpdateSoundVolume"/> and
    /// <see cref="UpdateMusicVolume"/>; the registration belongs here.
    /// </summary>
    private void ListenForVolumeChanges()
    {
        // Each scene's start-up makes a new service; the one it replaces must stop listening.
        if (listening is not null) StoredAudioValues.RemoveVolumeListener(listening);
        StoredAudioValues.AddVolumeListener(this);
        listening = this;
    }

    // ---- playing ------------------------------------------------------------------------------

    public static void PlayMusic(AudioClip? clip, float volumePercentage = 1f) => instance?.Start(clip, AudioType.Music, volumePercentage, 1f);

    public static AudioCase? PlaySmartMusic(AudioClip? clip, float volumePercentage = 1f, float pitch = 1f) =>
        instance?.StartCase(clip, AudioType.Music, volumePercentage, pitch);

    public static void PlaySound(AudioClip? clip, float volumePercentage = 1f, float pitch = 1f) => instance?.Start(clip, AudioType.Sound, volumePercentage, pitch);

    public static AudioCase? PlaySmartSound(AudioClip? clip, float volumePercentage = 1f, float pitch = 1f) =>
        instance?.StartCase(clip, AudioType.Sound, volumePercentage, pitch);

    /// <summary>A random music clip at full percentage; when the music is still being made, as soon as it arrives.</summary>
    public static void PlayRandomMusic()
    {
        if (instance?.audioSettings is not { } settings) return;
        var clips = settings.musicAudioClips;
        if (clips.Length == 0)
        {
            instance.randomMusicRequested = settings.IsMusicPending;
            return;
        }
        instance.randomMusicRequested = false;
        PlayMusic(clips[RandomNumbers.Range(0, clips.Length)], 1f);
    }

    /// <summary>The music named by the settings has arrived; a request made before it is served now.</summary>
    internal static void OnMusicArrived(AudioSettings settings)
    {
        if (instance is null || !ReferenceEquals(instance.audioSettings, settings) || !instance.randomMusicRequested) return;
        PlayRandomMusic();
    }

    private AudioPlayer Prepare(AudioClip? clip, AudioType type, float volumePercentage, float pitch)
    {
        if (clip is null) Log.Error("[AudioController]: Audio clip is null");
        var source = GetAudioSource();
        SetSourceDefaultSettings(source, type);
        // A reused player belongs to the list of what it plays now, so volume changes of the other kind miss it.
        (type == AudioType.Music ? activeSounds : activeMusic).Remove(source);
        source.Clip = clip;
        float stored = type == AudioType.Music ? StoredAudioValues.MusicVolume : StoredAudioValues.SoundVolume;
        source.Volume = stored * volumePercentage;
        source.Pitch = pitch;
        if (type == AudioType.Music) source.Gain = ducking?.Gain ?? 1f;
        return source;
    }

    private void Start(AudioClip? clip, AudioType type, float volumePercentage, float pitch)
    {
        var source = Prepare(clip, type, volumePercentage, pitch);
        source.Play();
        Remember(source, type);
    }

    private AudioCase StartCase(AudioClip? clip, AudioType type, float volumePercentage, float pitch)
    {
        var source = Prepare(clip, type, volumePercentage, pitch);
        var audioCase = new AudioCase(clip, source, type, null);
        audioCase.Play();
        Remember(source, type);
        return audioCase;
    }

    private void Remember(AudioPlayer source, AudioType type)
    {
        var list = type == AudioType.Music ? activeMusic : activeSounds;
        if (!list.Contains(source)) list.Add(source);
    }

    /// <summary>Lowers the playing music for <paramref name="seconds"/> of unscaled time, then lets it come back.</summary>
    public static void DuckMusic(float seconds)
    {
        if (instance is null) return;
        if (instance.ducking is null)
        {
            instance.targetObject ??= new SceneObject("Audio Controller");
            instance.ducking = instance.targetObject.AddComponent<MusicDucking>();
            instance.ducking.Bind(instance);
        }
        instance.ducking.Duck(seconds);
    }

    // ---- players ------------------------------------------------------------------------------

    /// <summary>The first idle player of the pool; a new one joins the pool when every player plays.</summary>
    public AudioPlayer GetAudioSource()
    {
        int count = audioSources.Count;
        for (int i = 0; i < count; i++)
        {
            if (!audioSources[i].IsPlaying) return audioSources[i];
        }
        var created = CreateAudioSource();
        audioSources.Add(created);
        return created;
    }

    private AudioPlayer CreateAudioSource()
    {
        // Without a carrier (no start-up object) the players get one of their own.
        targetObject ??= new SceneObject("Audio Controller");
        var source = targetObject.AddComponent<AudioPlayer>();
        lastSourceID++;
        SetSourceDefaultSettings(source, AudioType.Sound);
        return source;
    }

    public static void SetSourceDefaultSettings(AudioPlayer source, AudioType type = AudioType.Sound)
    {
        source.Loop = type == AudioType.Music;
        source.Clip = null;
        source.Volume = StoredAudioValues.SoundVolume;
        source.Gain = 1f;
        source.Pitch = 1f;
        source.Mute = false;
        source.PlayOnActivate = false;
    }

    // ---- custom streams -----------------------------------------------------------------------

    public static AudioCaseCustom? GetCustomSource(bool autoRelease, AudioType audioType)
    {
        if (instance is null) return null;
        AudioPlayer source;
        if (instance.customSources.Count > 0)
        {
            source = instance.customSources[0];
            instance.customSources.RemoveAt(0);
        }
        else
        {
            source = instance.CreateAudioSource();
        }
        SetSourceDefaultSettings(source, audioType);
        var audioCase = new AudioCaseCustom(null, source, audioType, autoRelease);
        instance.activeCustomSourcesCases.Add(audioCase);
        return audioCase;
    }

    public static void ReleaseCustomSource(AudioCaseCustom? audioCase, float fadeTime = 0f)
    {
        if (instance is null || audioCase is null) return;
        var streams = instance.activeCustomSourcesCases;
        int index = streams.FindIndex(stream => stream.source == audioCase.source);
        if (index < 0) return;
        var stream = streams[index];
        var source = stream.source;
        if (fadeTime == 0f)
        {
            source.Stop();
            source.Clip = null;
            streams.RemoveAt(index);
            instance.customSources.Add(source);
            return;
        }
        var owner = instance;
        source.DOVolume(0f, fadeTime).OnComplete(() =>
        {
            owner.activeCustomSourcesCases.Remove(stream);
            source.Stop();
            owner.customSources.Add(source);
        });
    }

    // ---- stopping -----------------------------------------------------------------------------

    public static void StopStream(AudioCase? audioCase, float fadeTime = 0f)
    {
        if (instance is null || audioCase is null) return;
        if (audioCase is AudioCaseCustom custom)
        {
            ReleaseCustomSource(custom, fadeTime);
            return;
        }
        if (audioCase.type == AudioType.Sound) instance.StopSound(audioCase.source, fadeTime);
        else instance.StopMusic(audioCase.source, fadeTime);
    }

    public static void StopStream(AudioCaseCustom? audioCase, float fadeTime = 0f) => ReleaseCustomSource(audioCase, fadeTime);

    public void StopSound(AudioPlayer source, float fadeTime = 0f) => StopIn(activeSounds, source, fadeTime);

    public void StopMusic(AudioPlayer source, float fadeTime = 0f) => StopIn(activeMusic, source, fadeTime);

    private static void StopIn(List<AudioPlayer> list, AudioPlayer source, float fadeTime)
    {
        int index = list.IndexOf(source);
        if (index < 0) return;
        if (fadeTime == 0f)
        {
            source.Stop();
            source.Clip = null;
            list.RemoveAt(index);
            return;
        }
        source.DOVolume(0f, fadeTime).OnComplete(() =>
        {
            list.Remove(source);
            source.Stop();
        });
    }

    public static void ReleaseStreams()
    {
        ReleaseMusic();
        ReleaseSounds();
        ReleaseCustomStreams();
    }

    public static void ReleaseMusic()
    {
        if (instance is not null) Release(instance.activeMusic);
    }

    public static void ReleaseSounds()
    {
        if (instance is not null) Release(instance.activeSounds);
    }

    private static void Release(List<AudioPlayer> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            list[i].Stop();
            list[i].Clip = null;
            list.RemoveAt(i);
        }
    }

    public static void ReleaseCustomStreams()
    {
        if (instance is null) return;
        var streams = instance.activeCustomSourcesCases;
        for (int i = streams.Count - 1; i >= 0; i--)
        {
            if (!streams[i].autoRelease) continue;
            var source = streams[i].source;
            source.Stop();
            source.Clip = null;
            streams.RemoveAt(i);
            instance.customSources.Add(source);
        }
    }

    // ---- volumes ------------------------------------------------------------------------------

    /// <summary>Stores the sound volume and applies it, with the stored music volume for music.</summary>
    public static void SetVolume(float volume)
    {
        StoredAudioValues.SoundVolume = volume;
        instance?.SetVolumeForAudioSources(volume);
    }

    public void SetVolumeForAudioSources(float volume)
    {
        foreach (var source in activeSounds) source.Volume = volume;
        float music = StoredAudioValues.MusicVolume;
        foreach (var source in activeMusic) source.Volume = music;
        foreach (var stream in activeCustomSourcesCases) stream.source.Volume = volume;
    }

    public static float GetVolume() => StoredAudioValues.SoundVolume;

    /// <summary>The stored sound volume changed: playing sounds and custom streams follow it.</summary>
    public void UpdateSoundVolume()
    {
        float volume = StoredAudioValues.SoundVolume;
        foreach (var source in activeSounds) source.Volume = volume;
        foreach (var stream in activeCustomSourcesCases) stream.source.Volume = volume;
    }

    /// <summary>The stored music volume changed: playing music follows it.</summary>
    public void UpdateMusicVolume()
    {
        float volume = StoredAudioValues.MusicVolume;
        foreach (var source in activeMusic) source.Volume = volume;
    }

    public static bool IsAudioModuleEnabled()
    {
        if (instance is null) return false;
        if (instance.audioSettings is null)
        {
            Log.Info("[Audio Controller]: Audio settings are missing");
            return false;
        }
        return true;
    }

    public static bool IsVibrationModuleEnabled() => IsAudioModuleEnabled() && StoredAudioValues.VibrationEnable;

    public static bool IsVibrationEnabled() => StoredAudioValues.VibrationEnable;

    // ---- optional WAV files -------------------------------------------------------------------

    /// <summary>Loads every WAV of the streaming-assets folder whose name contains <paramref name="fileName"/>, one per frame.</summary>
    public static void LoadAudioClipFromStreamingAssets(string fileName, OnAudioLoaded? onAudioLoaded) =>
        Tween.InvokeRoutine(LoadFromStreamingAssets(fileName, onAudioLoaded));

    private static IEnumerator LoadFromStreamingAssets(string fileName, OnAudioLoaded? onAudioLoaded)
    {
        string folder = Application.StreamingAssetsPath;
        if (folder.Length == 0 || !DataFiles.FolderExists(folder))
        {
            Log.Info($"[AudioController]: There is no streaming assets folder to load \"{fileName}\" from.");
            yield break;
        }
        // Sorted, so every run loads matching files in the same order.
        var files = DataFiles.ListFiles(folder, "*.wav");
        foreach (string path in files)
        {
            string name = Path.GetFileName(path);
            if (!name.Contains(fileName, StringComparison.Ordinal)) continue;
            if (name.Contains("meta", StringComparison.Ordinal)) yield break;
            string address = string.Format(StreamingAddressFormat, path);
            // The file is read at once; the next one waits for the next frame, as a request would.
            var clip = AudioClipLoader.LoadFromAddress(address);
            yield return null;
            if (clip is null)
            {
                Log.Info($"[AudioController]: \"{address}\" could not be loaded as a WAV clip.");
                continue;
            }
            clip.Name = fileName;
            onAudioLoaded?.Invoke(clip);
        }
    }
}

using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The gameplay scene's sound and vibration cues: one call per game event, coin pitch rising on
/// quick runs, a short cooldown between vibrations, and a random music track when the scene starts.
/// </summary>
public sealed class GameAudioController : Component
{
    public const float VIBRATION_COOLDOWN = 0.05f;
    private const float CoinRunGap = 0.15f;
    private const float CoinMinimumGap = 0.05f;
    private const float CoinPitchStep = 0.05f;

    private static float lastCoinPickupTime;
    private static float coinPitch;
    private static float lastVibrationTime = float.MinValue;

    static GameAudioController() => ClassWideState.RegisterReset(() =>
    {
        lastCoinPickupTime = 0f;
        coinPitch = 0f;
        lastVibrationTime = float.MinValue;
    });

    public static float CoinPitch => coinPitch;

    protected override void OnFirstActivate()
    {
        lastCoinPickupTime = Time.DeltaTime;
        coinPitch = 1f;
        AudioController.PlayRandomMusic();
    }

    private static Sounds? GameSounds => AudioController.AudioSettings?.sounds;

    // The audio service already starts every sound at the player's sound volume; passing that
    // volume again as the percentage would square it.
    private const float SoundVolume = 1f;

    public static void PlaySwipeAudio() => AudioController.PlaySound(GameSounds?.swipeAudioClip, SoundVolume, 1f);

    public static void PlayPickingKeyAudio() => AudioController.PlaySound(GameSounds?.keyAudioClip, SoundVolume, 1f);

    public static void PlayWinAudio()
    {
        AudioController.PlaySound(GameSounds?.winAudioClip, SoundVolume, 1f);
        // The level's flourish stands out over the music.
        AudioController.DuckMusic(GameSounds?.winAudioClip?.Length ?? 0f);
    }

    public static void PlayButtonAudio() => AudioController.PlaySound(GameSounds?.buttonSound, SoundVolume, 1f);

    public static void PlayPickingCoinAudio()
    {
        float now = Time.Now;
        float gap = now - lastCoinPickupTime;
        if (gap < CoinMinimumGap) return;
        coinPitch = gap <= CoinRunGap ? coinPitch + CoinPitchStep : 1f;
        lastCoinPickupTime = now;
        AudioController.PlaySound(GameSounds?.coinAudioClip, SoundVolume, coinPitch);
    }

    public static void Vibrate()
    {
        if (!GameDatas.VibrationEnable) return;
        float now = Time.Now;
        if (lastVibrationTime > now) return;
        long length = AudioController.AudioSettings?.vibrations?.shortVibration ?? 0;
        Vibration.Vibrate(length);
        lastVibrationTime = now + VIBRATION_COOLDOWN;
    }
}

using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Lowers the music under a cue that must stand out (a fanfare) and brings it back once the cue
/// is over, through the players' gain, so their volumes stay the stored ones. Unscaled time, so a
/// paused game still recovers.
/// </summary>
public sealed class MusicDucking : Component
{
    /// <summary>−9 dB.</summary>
    public const float DuckedGain = 0.355f;

    private const float FallSeconds = 0.06f;
    private const float RiseSeconds = 0.5f;

    private AudioController? controller;
    private float gain = 1f;
    private float holdLeft;

    /// <summary>The gain music has right now; music started now takes it too.</summary>
    public float Gain => gain;

    internal void Bind(AudioController owner) => controller = owner;

    /// <summary>Keeps the music down for at least <paramref name="seconds"/> from now.</summary>
    public void Duck(float seconds) => holdLeft = Math.Max(holdLeft, Math.Max(seconds, FallSeconds));

    protected override void FrameStep()
    {
        float step = Time.UnscaledDeltaTime;
        float next;
        if (holdLeft > 0f)
        {
            holdLeft -= step;
            next = Math.Max(DuckedGain, gain - (1f - DuckedGain) * step / FallSeconds);
        }
        else
        {
            next = Math.Min(1f, gain + (1f - DuckedGain) * step / RiseSeconds);
        }
        if (next == gain || controller is null) return;
        gain = next;
        var music = controller.ActiveMusic;
        for (int i = 0; i < music.Count; i++) music[i].Gain = gain;
    }
}

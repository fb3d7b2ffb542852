using System.Collections.Immutable;
using NAudio.Wave;

namespace Vellumor;

/// <summary>The looping tracks: a calm one for the menu and two for play, the game picking among them.</summary>
public static class MusicTracks
{
    /// <summary>How long notes may ring past the loop point; that tail is folded onto the start.</summary>
    public const float TailSeconds = 1.5f;

    /// <summary>
    /// Loudness of every track (RMS, dBFS): about 7 dB under the typical effect clip and 9 dB
    /// under the typical effect heard in play (mostly coins), so at equal volume settings a click
    /// or a coin sits clearly on top of the music.
    /// </summary>
    public const float RmsLevelDb = -24f;

    /// <summary>Every track by name with its loop length in seconds.</summary>
    public static readonly ImmutableArray<(string Name, float LoopSeconds, Func<ISampleProvider> Build)> All =
    [
        (GameSoundNames.MenuMusic, MenuTrack.LoopSeconds, MenuTrack.Build),
        (GameSoundNames.GameMusic, GameTrack.LoopSeconds, GameTrack.Build),
        (GameSoundNames.MeadowMusic, MeadowTrack.LoopSeconds, MeadowTrack.Build),
    ];
}

/*
 * Runs the game without a window, lets the pilot play it into a RecordingBackend, and then
 * analyses the recorded samples. The order matters: the host is disposed and its data folder
 * deleted first, then music and effects are summed, the sum is limited, and the three WAV files
 * are written. The figures printed afterwards compare the separate music and effects recordings,
 * which the limiter does not touch, while the mix itself is measured both before and after
 * limiting.
 */
using NAudio.Wave;
using Vellumor;
using Vellumor.Platform;

/// <summary>
/// Plays levels as a player would (the autoplay pilot) with a recording device attached, writes
/// what was heard as WAV files and says how loud the music was against the effects, as played.
/// </summary>
internal static class SessionRecording
{
    public static int Run(int levels, string folder, float volume)
    {
        Directory.CreateDirectory(folder);
        // A new, empty data folder keeps saved progress and settings from elsewhere out of the
        // session.
        string data = Directory.CreateTempSubdirectory("vellumor-session-").FullName;
        // The recorder must add as much time per update as the host steps, or the recording would
        // drift from the game's clock. It is created outside the using block because its lists are
        // read after the host has gone.
        var recorder = new RecordingBackend(MusicTracks.All.Select(track => track.Name), ClipRenderer.SampleRate, HeadlessHost.DefaultFrameTime);
        using (var host = new HeadlessHost(new EngineOptions { DataDirectory = data, Seed = 7, LogToConsole = false }))
        {
            // Attached before the scene loads, so the sound of the start-up is recorded too.
            host.Engine.AttachAudioBackend(recorder);
            SceneCatalogue.RegisterAll();
            TopOnAdsController.CheckInstance();
            host.LoadScene(SceneCatalogue.DefaultScene);
            host.Step();
            // Both volumes as the settings screen would store and announce them.
            GameDatas.SoundVolume = volume;
            GameDatas.MusicVolume = volume;
            InterfaceController.UpdateSoundVolume();
            InterfaceController.UpdateMusicVolume();
            var pilot = AutoplayPilot.Start(levels, 7);
            // The cap ends the run even if no quit is requested; at 60 steps a second it is about
            // 55 minutes of play.
            for (int frame = 0; frame < 200_000 && !host.Engine.IsQuitRequested; frame++) host.Step();
            Console.WriteLine(pilot.SummaryLine);
        }
        Directory.Delete(data, recursive: true);

        var music = recorder.Music.ToArray();
        var effects = recorder.Effects.ToArray();
        var mix = new float[music.Length];
        for (int i = 0; i < mix.Length; i++) mix[i] = music[i] + effects[i];
        // The device sums the same way and limits the sum last, as the raylib backend does.
        int summedPeakAt = PeakIndex(mix);
        // Kept now because the limiter below overwrites the mix in place.
        float summedPeak = Math.Abs(mix[summedPeakAt]);
        var limiter = new PeakLimiter(ClipRenderer.SampleRate);
        float deepest = 1f;
        int turnedDown = 0;
        // The gain is read once after each block, so a smaller block follows its course more
        // finely and a larger one could miss a short dip.
        const int block = 64;
        for (int i = 0; i < mix.Length; i += block)
        {
            limiter.Process(mix.AsSpan(i, Math.Min(block, mix.Length - i)), 1);
            deepest = Math.Min(deepest, limiter.Gain);
            // A gain of 0.891 is about -1 dB (10 to the power -1/20), the limit named in the
            // printed line. Time is counted in whole blocks.
            if (limiter.Gain < 0.891f) turnedDown += block;
        }
        Write(Path.Combine(folder, "session-mix.wav"), mix);
        Write(Path.Combine(folder, "session-music.wav"), music);
        Write(Path.Combine(folder, "session-effects.wav"), effects);

        // Effects are compared while they sound; the music both then and over the whole session.
        var sounding = recorder.EffectSounding;
        // Sums of squares over the same samples for both, so the two levels can be compared
        // directly; doubles keep precision over millions of additions.
        double effectSum = 0, musicUnder = 0;
        int count = 0;
        for (int i = 0; i < effects.Length; i++)
        {
            if (!sounding[i]) continue;
            effectSum += effects[i] * (double)effects[i];
            musicUnder += music[i] * (double)music[i];
            count++;
        }
        // With no effect heard, count is 0 and the floor of 1 turns 0/0 into 0.
        float effectDb = SignalMeasures.Decibels(Math.Sqrt(effectSum / Math.Max(1, count)));
        float musicUnderDb = SignalMeasures.Decibels(Math.Sqrt(musicUnder / Math.Max(1, count)));
        float musicDb = SignalMeasures.Decibels(SignalMeasures.Rms(music));
        Console.WriteLine($"recorded {music.Length / (float)ClipRenderer.SampleRate:F1} s at sound and music volume {volume:F2}; "
            + $"{recorder.EffectsStarted.Count} effects started, effects sounding {count / (float)ClipRenderer.SampleRate:F1} s");
        // Levels in dB are compared by subtraction: effects at -18 and music at -30 print as 12 dB
        // under.
        Console.WriteLine($"effects while sounding: RMS {effectDb:F2} dBFS; music over the session: RMS {musicDb:F2} dBFS "
            + $"({effectDb - musicDb:F1} dB under); music while effects sound: {musicUnderDb:F2} dBFS ({effectDb - musicUnderDb:F1} dB under, ducking included)");
        var each = recorder.EffectsStarted.Select(e => e.RmsDb).Order().ToArray();
        // With an even count this takes the upper of the two middle values, the third of four; NaN
        // marks a session without effects.
        float median = each.Length == 0 ? float.NaN : each[each.Length / 2];
        Console.WriteLine($"each effect as heard: median RMS {median:F2} dBFS, music {median - musicDb:F1} dB under it");
        // Searched again because limiting can move the peak to another sample than summedPeakAt.
        int peakAt = 0;
        for (int i = 0; i < mix.Length; i++) if (Math.Abs(mix[i]) > Math.Abs(mix[peakAt])) peakAt = i;
        var around = recorder.EffectsStarted.Where(e => e.Start <= peakAt && e.Start + e.Samples >= peakAt).Select(e => e.Clip);
        Console.WriteLine($"summed peak before the limiter {SignalMeasures.Decibels(summedPeak):F2} dBFS at {summedPeakAt / (float)ClipRenderer.SampleRate:F2} s, sounding: {string.Join(" ", SoundingAt(recorder, summedPeakAt))}; "
            + $"the limiter took off up to {-SignalMeasures.Decibels(deepest):F1} dB, more than 1 dB for {turnedDown / (float)ClipRenderer.SampleRate:F2} s");
        Console.WriteLine($"mix peak {SignalMeasures.Decibels(Math.Abs(mix[peakAt])):F2} dBFS at {peakAt / (float)ClipRenderer.SampleRate:F2} s, sounding: {string.Join(" ", around)}");
        int half = ClipRenderer.SampleRate / 2;
        // Both names must pass the range tests, since the "or" belongs to the pattern and binds
        // tighter than the "&&". The tests keep the half second on either side inside the
        // recording, so the slices below cannot run past its ends.
        foreach (var fanfare in recorder.EffectsStarted.Where(e => e.Clip is GameSoundNames.Win or GameSoundNames.LevelComplete && e.Start >= half && e.Start + half < music.Length))
        {
            float before = SignalMeasures.Decibels(SignalMeasures.Rms(music.AsSpan(fanfare.Start - half, half)));
            // Leaves out the first tenth of a second, where the music's level may still be
            // changing: at 44100 Hz it skips 4410 samples and measures the next 17640.
            float under = SignalMeasures.Decibels(SignalMeasures.Rms(music.AsSpan(fanfare.Start + half / 5, half - half / 5)));
            Console.WriteLine($"  music around {fanfare.Clip} at {fanfare.Start / (float)ClipRenderer.SampleRate:F2} s: {before:F1} dBFS in the half second before, {under:F1} dBFS under it");
        }
        foreach (var group in recorder.EffectsStarted.GroupBy(e => e.Clip).OrderByDescending(g => g.Count()))
        {
            // Effects started between the same two updates share a Start, so three coins begun in
            // one frame count as 3 here.
            int together = group.GroupBy(e => e.Start).Max(starts => starts.Count());
            // The loudness is a mean of dB values, so a quiet run weighs as much as a loud one.
            Console.WriteLine($"  {group.Key,-14} x{group.Count(),4}  volume {group.Average(e => e.Volume):F2}  pitch {group.Min(e => e.Pitch):F2}..{group.Max(e => e.Pitch):F2}"
                + $"  RMS as heard {group.Average(e => e.RmsDb):F2} dBFS  most started in one frame {together}");
        }
        return 0;
    }

    /// <summary>
    /// The strict comparison keeps the first of several equal peaks. The result is a usable index
    /// only if there is at least one sample.
    /// </summary>
    private static int PeakIndex(float[] samples)
    {
        int at = 0;
        for (int i = 0; i < samples.Length; i++) if (Math.Abs(samples[i]) > Math.Abs(samples[at])) at = i;
        return at;
    }

    /// <summary>
    /// An effect's end is taken as Start plus the samples mixed, which holds for one that was not
    /// paused.
    /// </summary>
    private static IEnumerable<string> SoundingAt(RecordingBackend recorder, int sample) =>
        recorder.EffectsStarted.Where(e => e.Start <= sample && e.Start + e.Samples >= sample).Select(e => e.Clip);

    private static void Write(string path, float[] samples)
    {
        using var writer = new WaveFileWriter(path, new WaveFormat(ClipRenderer.SampleRate, 16, 1));
        // Goes through AudioClip to use the same 16-bit conversion as the game's clips.
        var pcm = AudioClip.Create(Path.GetFileNameWithoutExtension(path), samples, 1, ClipRenderer.SampleRate)!.ToPcm16();
        var bytes = new byte[pcm.Length * 2];
        // BlockCopy counts in bytes, hence two for each 16-bit sample.
        Buffer.BlockCopy(pcm, 0, bytes, 0, bytes.Length);
        writer.Write(bytes, 0, bytes.Length);
    }
}

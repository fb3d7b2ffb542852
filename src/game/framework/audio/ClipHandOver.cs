using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Hands clips made off the main thread to the audio settings, in the first frame step after
/// their batch is done, then removes itself. It can also wait for the batches at once, which the
/// start-up does without a window (tests, autoplay) so every run sees the clips at the same frame.
/// </summary>
public sealed class ClipHandOver : Component
{
    private AudioSettings? settings;

    /// <summary>Starts watching; with <paramref name="waitNow"/> the batches are waited for and handed over at once.</summary>
    public void Watch(AudioSettings audioSettings, bool waitNow)
    {
        settings = audioSettings;
        if (waitNow)
        {
            foreach (var batch in settings.pendingBatches) batch.Work.Wait();
            HandOverFinished();
        }
    }

    protected override void FrameStep() => HandOverFinished();

    private void HandOverFinished()
    {
        if (settings is null) return;
        bool musicArrived = false;
        for (int i = settings.pendingBatches.Count - 1; i >= 0; i--)
        {
            var batch = settings.pendingBatches[i];
            if (!batch.Work.IsCompleted) continue;
            settings.pendingBatches.RemoveAt(i);
            if (batch.Work.IsCompletedSuccessfully)
            {
                var made = batch.Work.Result;
                settings.Receive(made.Clips);
                Log.Info($"[AudioController]: {made.Clips.Count} clips synthesized in {made.Duration.TotalMilliseconds:F0} ms.");
            }
            else
            {
                Log.Error($"[AudioController]: Clips {string.Join(", ", batch.Names)} could not be synthesized: {batch.Work.Exception?.GetBaseException().Message}");
            }
            musicArrived |= settings.IsMusicPending && !settings.pendingBatches.Any(IsMusicBatch);
        }
        if (musicArrived)
        {
            settings.IsMusicPending = false;
            AudioController.OnMusicArrived(settings);
            // The synthesis's leftovers are the largest heap the start leaves behind.
            SceneObject.Engine.ReleaseUnusedMemory();
        }
        if (settings.pendingBatches.Count == 0) Destroy(this);
    }

    private bool IsMusicBatch(ClipBatch batch) => settings!.clipNames?.musicAudioClips.Any(batch.Names.Contains) ?? false;
}

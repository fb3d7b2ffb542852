using Vellumor;
using Vellumor.Platform;

/// <summary>
/// Fills the overlay's clip list from the clip names of "audio/InterfaceSounds": synthesized
/// clips arrive when their batch is done (at once without a window, so runs are repeatable),
/// any other name is read as a WAV resource. Removes itself when every clip has arrived.
/// </summary>
public sealed class InterfaceClipHandOver : Component
{
    private CommonUI? overlay;
    private string[] names = [];
    private readonly List<ClipBatch> pending = new();

    public void Watch(CommonUI target, string[] clipNames, IReadOnlyList<ClipBatch> batches, bool waitNow)
    {
        overlay = target;
        names = clipNames;
        target.audioClips.Clear();
        for (int i = 0; i < names.Length; i++) target.audioClips.Add(null);

        for (int i = 0; i < names.Length; i++)
        {
            string name = names[i];
            if (string.IsNullOrWhiteSpace(name)) continue;
            var batch = batches.FirstOrDefault(b => b.Names.Contains(name));
            if (batch is null) target.audioClips[i] = Resources.LoadAudioClip(name);
            else if (!pending.Contains(batch)) pending.Add(batch);
        }
        if (waitNow)
        {
            foreach (var batch in pending) batch.Work.Wait();
        }
        HandOverFinished();
    }

    protected override void FrameStep() => HandOverFinished();

    private void HandOverFinished()
    {
        if (overlay is null) return;
        for (int b = pending.Count - 1; b >= 0; b--)
        {
            var batch = pending[b];
            if (!batch.Work.IsCompleted) continue;
            pending.RemoveAt(b);
            if (!batch.Work.IsCompletedSuccessfully)
            {
                Log.Error($"[CommonUI] The interface sounds could not be made: {batch.Work.Exception?.GetBaseException().Message}");
                continue;
            }
            var clips = batch.Work.Result.Clips;
            for (int i = 0; i < names.Length; i++)
            {
                if (overlay.audioClips[i] is null && clips.TryGetValue(names[i], out var clip)) overlay.audioClips[i] = clip;
            }
        }
        if (pending.Count == 0) Destroy(this);
    }
}

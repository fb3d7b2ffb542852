using Vellumor.Platform;

/// <summary>
/// The shared overlay that outlives scene changes. Until its screens and sound list are built,
/// a requested interface sound is written to the log so callers can be followed.
/// </summary>
public sealed class CommonUI : Component
{
    public void PlaySound(GameAudioType type, bool loop)
    {
        Log.Info($"[CommonUI] Sound {type}{(loop ? " (loop)" : "")} requested.");
    }
}

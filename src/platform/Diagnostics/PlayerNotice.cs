namespace Vellumor.Platform;

/// <summary>What the player must know about their data, beyond the log; the game words each one.</summary>
public enum PlayerNotice
{
    /// <summary>This session keeps its changes in memory only; nothing reaches the disk.</summary>
    SavingOff = 0,

    /// <summary>A save did not reach the disk (disk full, folder gone, permission).</summary>
    WriteFailed = 1,
}

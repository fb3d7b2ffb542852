namespace Vellumor.Platform;

/// <summary>
/// Reset paths of process-wide state. A class that keeps state in class-wide members registers
/// its reset once (from its static constructor); every new host runs them all, so each test
/// starts from a clean process.
/// </summary>
public static class ClassWideState
{
    private static readonly List<Action> resets = new();

    public static void RegisterReset(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] snapshot;
        lock (resets) snapshot = resets.ToArray();
        foreach (var reset in snapshot) reset();
    }
}

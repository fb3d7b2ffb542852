namespace Vellumor;

/// <summary>One screen the pilot knows how to get past: it looks whether the screen is up and, if so, presses something.</summary>
public interface IAutoplayScreen
{
    /// <summary>True when it acted this frame (the pilot then waits for the next).</summary>
    bool TryAct(AutoplayPilot pilot);
}

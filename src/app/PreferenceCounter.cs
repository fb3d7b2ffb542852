using System.Diagnostics;
using System.Globalization;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// A developer probe of how much a killed process loses: each frame it sets an integer
/// preference to one more than before and prints "value timestamp" (the monotonic
/// <see cref="Stopwatch"/> clock, which other processes on the machine share) and, once the game
/// pack is loaded, "value timestamp playTime", flushed at once so a watcher sees every value that
/// was set before the process died.
/// </summary>
public sealed class PreferenceCounter
{
    // About a 250 fps frame pace, so the probe costs little while a watcher runs many of them.
    private static readonly TimeSpan framePause = TimeSpan.FromMilliseconds(4);

    private readonly string key;
    private readonly TextWriter output;

    public PreferenceCounter(string key, TextWriter output)
    {
        this.key = key;
        this.output = output;
    }

    public void Advance()
    {
        int value = Preferences.GetInt(key) + 1;
        Preferences.SetInt(key, value);
        string line = value.ToString(CultureInfo.InvariantCulture) + " " + Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture);
        // The play time counted in memory, for a watcher checking how much of it a kill loses.
        if (GameDatas.gamesManager is { } manager) line += " " + manager.CurGame.playTime.ToString(CultureInfo.InvariantCulture);
        output.WriteLine(line);
        output.Flush();
        // The pause comes after the line: a kill then finds the last frame's state already reported.
        Thread.Sleep(framePause);
    }
}

/*
 * Checks how KeyboardState turns key events into held, pressed and released answers. The first
 * test replays rows of frames, calling BeginFrame and then Apply for the events of that frame, and
 * queries the state once at the end. The second test applies a key code that the state has no room
 * for and expects the three queries to stay false.
 */
using Vellumor.Platform;

namespace Vellumor.Tests.Platform.Input;

using Key = Vellumor.Platform.Key;

public sealed class KeyboardStateTests
{
    // Each frame is a string of events: "+A" down, "-A" up; results are read after the last frame.
    [Theory]
    [InlineData(new[] { "+A" }, true, true, false)]
    [InlineData(new[] { "+A", "" }, true, false, false)]
    [InlineData(new[] { "+A +A" }, true, true, false)]
    [InlineData(new[] { "+A", "-A" }, false, false, true)]
    [InlineData(new[] { "+A -A" }, false, true, true)]
    [InlineData(new[] { "-A" }, false, false, false)]
    [InlineData(new[] { "+A", "-A", "" }, false, false, false)]
    public void Keys_report_held_pressed_and_released_per_frame(string[] frames, bool down, bool pressed, bool released)
    {
        var keyboard = new KeyboardState();
        foreach (string frame in frames)
        {
            // Ends the previous frame's pressed and released marks but keeps held keys. An empty
            // frame string still gets here, so "+A" followed by "" reads held but no longer
            // pressed.
            keyboard.BeginFrame();
            foreach (string step in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var key = Enum.Parse<Key>(step[1..]);
                keyboard.Apply(step[0] == '+' ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key));
            }
        }

        Assert.Equal((down, pressed, released), (keyboard.IsDown(Key.A), keyboard.WasPressed(Key.A), keyboard.WasReleased(Key.A)));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(100_000)]
    public void A_key_code_outside_the_table_is_ignored(int code)
    {
        var keyboard = new KeyboardState();
        // C# lets an enum hold any integer, so the cast itself cannot fail and the odd code
        // reaches Apply and the queries unchanged.
        var key = (Key)code;

        keyboard.Apply(InputEvent.KeyDown(key));

        Assert.False(keyboard.IsDown(key));
        Assert.False(keyboard.WasPressed(key));
        Assert.False(keyboard.WasReleased(key));
    }
}

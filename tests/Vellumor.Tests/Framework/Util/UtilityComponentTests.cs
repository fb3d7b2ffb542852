/*
 * Checks the frame rate display, the component that switches its object off after a delay, and the
 * time stamp helpers. Each test creates a TestHost first, which supplies the screen size or the
 * current time where these matter. The component tests then add the component, step the host by
 * chosen frame times and read back its state or its draw commands.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Util;

[Collection(HostCollection.Name)]
public sealed class UtilityComponentTests
{
    /// <summary>
    /// The rate is one divided by the frame time: 1 / 0.03 is 33.3 and shows as 33. A rate below
    /// ten gets a leading zero, and three digits stay whole.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 33f, "33")]
    [InlineData(0.1f, 10f, "10")]
    [InlineData(0.5f, 2f, "02")]
    [InlineData(0.0078125f, 128f, "128")]
    public void The_fps_counter_shows_whole_frames_per_second_of_unscaled_time_with_two_digits(float frameTime, float fps, string shown)
    {
        using var test = new TestHost();
        var counter = new SceneObject("fps").AddComponent<FPSCounter>();
        // Shows that the counter ignores the time scale: measured in scaled time, a 0.1 s frame
        // would read 40 instead of 10.
        Time.TimeScale = 0.25f;

        test.Host.Step(2, frameTime);

        Assert.Equal(fps, counter.fps);
        Assert.Equal(shown, counter.Readout);
    }

    [Fact]
    public void The_fps_read_out_is_drawn_210_pixels_in_from_the_right_at_the_top()
    {
        using var test = new TestHost(width: 540, height: 960);
        new SceneObject("fps").AddComponent<FPSCounter>();

        test.Host.Step(1, 0.03f);
        var texts = new List<(string?, ScreenRect, UiAlignment)>();
        foreach (var command in test.Host.Render().Ui.Commands)
        {
            if (command.Kind == UiDrawKind.Text) texts.Add((command.Text, command.Rect, command.Alignment));
        }

        var (content, rect, alignment) = Assert.Single(texts);
        Assert.Equal("33", content);
        Assert.Equal(UiAlignment.MiddleRight, alignment);
        // The left edge is 540 - 210 = 330. With a width of 200 the box ends 10 pixels before the
        // right side.
        Assert.True(MathF.Abs(rect.X - 330f) < 1e-3f && MathF.Abs(rect.Y) < 1e-3f && MathF.Abs(rect.Width - 200f) < 1e-3f && MathF.Abs(rect.Height - 20f) < 1e-3f, rect.ToString());
    }

    [Fact]
    public void The_fps_counter_follows_a_changing_frame_time()
    {
        using var test = new TestHost();
        var counter = new SceneObject("fps").AddComponent<FPSCounter>();
        test.Host.Step(1, 0.03f);

        test.Host.Step(1, 0.05f);

        Assert.Equal("20", counter.Readout);
    }

    [Fact]
    public void The_disabler_switches_its_object_off_after_the_delay_in_scaled_time_on_every_activation()
    {
        using var test = new TestHost();
        var popup = new SceneObject("popup");
        // Switched off before the component is added, so that the first activation is the one
        // inside the loop.
        popup.SetActive(false);
        popup.AddComponent(new DelayedObjectDisabler { delay = 0.5f });
        Time.TimeScale = 0.5f;

        for (int showing = 0; showing < 2; showing++)
        {
            popup.SetActive(true);
            // Nine frames give 9 * 0.1 * 0.5 = 0.45 s, just short of the delay; two more reach
            // 0.55 s. The second round shows that the count starts again from zero.
            test.Host.Step(9, 0.1f);
            Assert.True(popup.ActiveSelf);
            test.Host.Step(2, 0.1f);
            Assert.False(popup.ActiveSelf);
        }
    }

    [Fact]
    public void Time_stamps_count_seconds_from_1970_on_the_local_calendar()
    {
        using var test = new TestHost(now: new DateTime(2026, 12, 22, 12, 0, 0));

        Assert.Equal(1797940800d, TimeUtils.GetCurrentUnixTimestamp());
        Assert.Equal(1797897600d, TimeUtils.GetCurrentDayUnixTimestamp());
        // The arguments add 1 week, 3 days, 1 hour, 30 minutes and 15 seconds, which is 869415 s
        // on top of 1797940800.
        Assert.Equal(1798810215d, TimeUtils.GetCurrentUnixTimestampWithExtraTime(1, 3, 1, 30, 15));
        Assert.Equal(new DateTime(2027, 1, 1, 13, 30, 15), TimeUtils.GetDateTimeFromUnixTime(1798810215d));
        Assert.Equal(0d, TimeUtils.GetUnixTimestampFromDateTime(new DateTime(1970, 1, 1)));
    }
}

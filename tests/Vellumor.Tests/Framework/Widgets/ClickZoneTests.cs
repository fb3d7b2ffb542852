/*
 * Checks how a click zone opens, closes on a tap and reports to its callback, through the static
 * members of ClickZone. Each test starts a TestHost, then builds one zone and drives it. Reports
 * collect in the calls list, which starts empty because xUnit makes a new instance of the class
 * for each test.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Framework.Widgets.WidgetFixtures;

namespace Vellumor.Tests.Framework.Widgets;

[Collection(HostCollection.Name)]
public sealed class ClickZoneTests
{
    private readonly List<bool> calls = new();

    private ClickZone Zone()
    {
        var zone = Box(Canvas(), "Click Zone", 0f, 0f, 540f, 960f).SceneObject.AddComponent<ClickZone>();
        ClickZone.OnZoneClick = calls.Add;
        return zone;
    }

    [Fact]
    public void The_zone_starts_closed_and_opening_twice_reports_true_then_false_and_stays_open()
    {
        using var test = new TestHost();
        var zone = Zone();
        Assert.False(zone.SceneObject.ActiveSelf);

        // The reported value is not simply the open state: the second Open reports false while the
        // zone stays active.
        ClickZone.Open();
        ClickZone.Open();

        Assert.Equal(new[] { true, false }, calls);
        Assert.True(zone.SceneObject.ActiveSelf);
        Assert.True(ClickZone.IsOpened);
    }

    [Fact]
    public void A_tap_on_the_open_zone_closes_it_and_closing_a_closed_zone_does_nothing()
    {
        using var test = new TestHost();
        var zone = Zone();
        ClickZone.Open();

        test.Host.Click(CentreOf(zone));
        ClickZone.Close();

        Assert.Equal(new[] { true, false }, calls);
        Assert.False(zone.SceneObject.ActiveSelf);
        Assert.False(ClickZone.IsOpened);
    }

    [Fact]
    public void A_zone_without_a_callback_opens_and_closes_quietly()
    {
        using var test = new TestHost();
        // Built without Zone() so that no callback is attached; one left over from another test
        // would fail the last assertion.
        var zone = Box(Canvas(), "Click Zone", 0f, 0f, 540f, 960f).SceneObject.AddComponent<ClickZone>();

        ClickZone.Open();
        Assert.True(zone.SceneObject.ActiveSelf);
        ClickZone.Close();

        Assert.False(zone.SceneObject.ActiveSelf);
        Assert.Null(ClickZone.OnZoneClick);
    }
}

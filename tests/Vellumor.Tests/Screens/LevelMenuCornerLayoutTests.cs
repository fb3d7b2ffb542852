/*
 * Checks on several window shapes that nothing in the level menu collides: chest markers stay
 * inside their tiles, and the settings gear stays off the group entries and level tiles. Each test
 * sets the window size, enters a level, returns to the wanted menu page and compares screen
 * rectangles. OpenGrid does this for the level grid, and AssertGearApart holds the gear check that
 * both kinds of entry share.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Screens;

/// <summary>The group list and the level grid on the window shapes players use: chest markers and the settings gear.</summary>
[Collection(HostCollection.Name)]
public sealed class LevelMenuCornerLayoutTests
{
    /// <summary>
    /// Width and height, two upright windows and two wide ones.
    /// </summary>
    public static readonly TheoryData<int, int> WindowSizes = new()
    {
        { 540, 960 },
        { 400, 700 },
        { 1600, 900 },
        { 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Every_chest_marker_sits_within_its_level_tile(int width, int height)
    {
        using var menu = OpenGrid(width, height);
        var chests = menu.Menu.Chests;
        Assert.NotEmpty(chests);
        foreach (var chest in chests)
        {
            // A marker is a child of its level tile, so the parent's rectangle is the limit.
            var tile = LayoutRect.Of(chest.SceneObject.Parent!).ScreenRect;
            var marker = chest.LayoutRect.ScreenRect;
            // Half a unit on each side absorbs rounding in the layout.
            const float slack = 0.5f;
            bool inside = marker.X >= tile.X - slack && marker.Y >= tile.Y - slack
                && marker.X + marker.Width <= tile.X + tile.Width + slack
                && marker.Y + marker.Height <= tile.Y + tile.Height + slack;
            Assert.True(inside, $"At {width}×{height} a chest marker {Describe(marker)} sticks out of its tile {Describe(tile)}.");
        }
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_settings_gear_keeps_clear_of_every_group_entry(int width, int height)
    {
        using var menu = new MenuDriver();
        menu.Host.SetScreenSize(width, height);
        menu.LaunchIntoLevel();
        menu.ReturnToMenu(LevelMenuType.BaseLevels);
        Assert.NotEmpty(menu.Menu.LevelTypeItems);
        AssertGearApart(menu, menu.Menu.LevelTypeItems.Select(e => e.SceneObject), width, height);
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_settings_gear_keeps_clear_of_every_level_tile(int width, int height)
    {
        using var menu = OpenGrid(width, height);
        AssertGearApart(menu, menu.Menu.LevelItems.Select(e => e.SceneObject), width, height);
    }

    /// <summary>
    /// The size is set before the launch so that the menu is laid out for it. The caller owns the
    /// returned driver and must dispose it.
    /// </summary>
    private static MenuDriver OpenGrid(int width, int height)
    {
        var menu = new MenuDriver();
        menu.Host.SetScreenSize(width, height);
        menu.LaunchIntoLevel();
        menu.ReturnToMenu(LevelMenuType.BaseItemLevels, GameDatas.gamesManager!.CurGame.baseLevelItems[0]);
        return menu;
    }

    /// <summary>
    /// Fails if any entry shares an area with the gear. Rectangles that only touch pass: an entry
    /// ending at x 500 beside a gear starting at 500 overlaps by a width of 0.
    /// </summary>
    private static void AssertGearApart(MenuDriver menu, IEnumerable<SceneObject> entries, int width, int height)
    {
        var gear = LayoutRect.Of(menu.Host.Find("Settings Button")!).ScreenRect;
        // Counted because a loop over no entries would pass without having compared anything.
        int checkedEntries = 0;
        foreach (var entry in entries)
        {
            var rect = LayoutRect.Of(entry).ScreenRect;
            var overlap = rect.Intersect(gear);
            Assert.True(overlap.Width <= 0f || overlap.Height <= 0f,
                $"At {width}×{height} the gear {Describe(gear)} touches {entry.Name} {Describe(rect)}.");
            checkedEntries++;
        }
        Assert.True(checkedEntries > 0, "No entry was on show.");
    }

    private static string Describe(ScreenRect rect) => $"({rect.X:0},{rect.Y:0} {rect.Width:0}×{rect.Height:0})";
}

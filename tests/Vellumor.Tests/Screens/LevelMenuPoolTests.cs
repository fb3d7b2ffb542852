/*
 * Drives the level menu through its own buttons and checks the entries and chest markers that come
 * back from its hidden pool. Both tests launch into a level, return to the menu and note what was
 * built first, then tap away and back so that the same objects are parked and taken out again.
 * AssertMarkersShown holds the look that new and reused markers must share.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Screens;

/// <summary>What the level menu's pools hand back: entries and chest markers reused from the hidden pool must show as new ones do.</summary>
[Collection(HostCollection.Name)]
public sealed class LevelMenuPoolTests
{
    [Fact]
    public void Group_entries_taken_back_from_the_pool_show_in_the_list_again()
    {
        using var menu = new MenuDriver();
        menu.LaunchIntoLevel();
        menu.ReturnToMenu(LevelMenuType.BaseLevels);
        var grid = menu.Menu;
        var content = grid.content!.SceneObject;
        // Copied into an array before any tap, because the menu refills LevelTypeItems each time
        // it switches lists.
        var rest = grid.LevelTypeItems.Select(item => item.SceneObject.LocalPosition).ToArray();

        // The extended list is shorter: the surplus is parked, and switching back takes it out again.
        menu.Tap(grid.extendBtn!);
        // Guards the premise: with nothing parked, the switch back would reuse nothing and the
        // checks below would prove little.
        Assert.NotEmpty(grid.LevelTypePool);
        menu.Tap(grid.baseBtn!);

        Assert.Equal(rest.Length, grid.LevelTypeItems.Count);
        for (int i = 0; i < rest.Length; i++)
        {
            var entry = grid.LevelTypeItems[i].SceneObject;
            Assert.Same(content, entry.Parent);
            Assert.True(entry.ActiveInHierarchy, $"Group entry {i} is hidden.");
            Assert.Equal(rest[i], entry.LocalPosition);
        }
    }

    [Fact]
    public void Chest_markers_show_the_chest_picture_at_marker_size_when_new_and_when_reused()
    {
        using var menu = new MenuDriver();
        menu.LaunchIntoLevel();
        var group = GameDatas.gamesManager!.CurGame.baseLevelItems[0];
        menu.ReturnToMenu(LevelMenuType.BaseItemLevels, group);
        var grid = menu.Menu;
        Assert.NotNull(grid.chestSprite);
        AssertMarkersShown(grid, "new");
        var made = grid.Chests.ToHashSet();

        menu.Tap(grid.returnBtn!);
        menu.WaitUntilClickable();
        menu.Tap(grid.LevelTypeItems[0]);
        menu.WaitUntilClickable();

        // Compared as sets, so the markers may come back in another order, but one built anew or
        // left out fails.
        Assert.Equal(made, grid.Chests.ToHashSet());
        AssertMarkersShown(grid, "reused");
    }

    private static void AssertMarkersShown(GameLevelMenu grid, string when)
    {
        Assert.NotEmpty(grid.Chests);
        foreach (var chest in grid.Chests)
        {
            Assert.True(chest.SceneObject.ActiveInHierarchy, $"A {when} chest marker is hidden.");
            Assert.Same(grid.chestSprite, chest.Sprite);
            Assert.Equal(Color.White, chest.Color);
            Assert.Equal(new Vector2(GameLevelMenu.ChestMarkerSize, GameLevelMenu.ChestMarkerSize), chest.LayoutRect.Size);
            Assert.Equal(GameLevelMenu.ChestMarkerPosition, chest.LayoutRect.AnchoredPosition);
        }
    }
}

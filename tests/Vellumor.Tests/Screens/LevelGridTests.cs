/*
 * Opens the level grid of one group through a MenuDriver and checks where its parts ended up. One
 * test writes a save with a finished group and looks at the medal; the other compares the screen
 * positions of the columns. Both enter a level first and then return to the menu on the group
 * wanted.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Screens;

/// <summary>The grid of one level group as the player sees it: its columns and the medal of a finished group.</summary>
[Collection(HostCollection.Name)]
public sealed class LevelGridTests
{
    [Theory]
    [InlineData(0, "got-medal-silver")]
    [InlineData(3, "got-medal-gold")]
    [InlineData(4, "got-medal-silver")]
    [InlineData(7, "got-medal-gold")]
    public void A_finished_group_shows_the_medal_of_its_kind_on_its_last_entry(int groupIndex, string picture)
    {
        using var menu = new MenuDriver();
        // The groups before the tested one stay at zero clears: index 3 gives 0, 0, 0, 20, so the
        // medal can come only from the group itself.
        var clears = new int[groupIndex + 1];
        clears[groupIndex] = 20;
        // Stored before the launch, so that the pack finds these clears when it loads.
        Preferences.SetString(MenuDriver.PackKey, MenuDriver.SaveWithClears(clears));
        menu.LaunchIntoLevel();
        var group = GameDatas.gamesManager!.CurGame.baseLevelItems[groupIndex];
        menu.ReturnToMenu(LevelMenuType.BaseItemLevels, group);

        var grid = menu.Menu;
        var expected = VectorArt.LoadSprite(picture);
        Assert.NotNull(expected);
        Assert.Same(grid.LevelItems[^1].SceneObject, grid.medal!.SceneObject.Parent);
        // Compares references, so it relies on LoadSprite returning the same object for the same
        // name.
        Assert.Same(expected, grid.medal.Sprite);
    }

    [Fact]
    public void The_grid_columns_are_evenly_spaced_and_centred_on_the_list()
    {
        using var menu = new MenuDriver();
        menu.LaunchIntoLevel();
        menu.ReturnToMenu(LevelMenuType.BaseItemLevels, GameDatas.gamesManager!.CurGame.baseLevelItems[0]);
        var grid = menu.Menu;
        // Two full rows are needed because the loop compares each column's first entry with the
        // one below it, LevelColumns further on.
        Assert.True(grid.LevelItems.Count >= 2 * GameLevelMenu.LevelColumns);

        float Centre(int entry) => grid.LevelItems[entry].SceneObject.GetComponent<LayoutRect>()!.ScreenRect.Center.X;
        float listCentre = grid.content!.ScreenRect.Center.X;
        float gap = Centre(1) - Centre(0);
        Assert.True(gap > 0f, "The columns do not run left to right.");
        for (int column = 0; column < GameLevelMenu.LevelColumns; column++)
        {
            Assert.Equal(Centre(0) + column * gap, Centre(column), 0.5f);
            Assert.Equal(Centre(column), Centre(column + GameLevelMenu.LevelColumns), 0.5f);
        }
        // Even spacing alone would also pass for a grid pushed to one side; the midpoint of the
        // outer columns has to match the list's centre.
        Assert.Equal(listCentre, (Centre(0) + Centre(GameLevelMenu.LevelColumns - 1)) / 2f, 0.5f);
    }
}

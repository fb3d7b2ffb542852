/*
 * Checks that the boards with the most cells stay readable on a narrow window. The theory data
 * loads the shipped levels and picks one name per group; the test then opens that level in a maze
 * scene and measures its cells through the main camera.
 */
using System.Numerics;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Maze;

[Collection(HostCollection.Name)]
public sealed class LevelReadabilityTests
{
    public const float MinCellPixels = 28f;

    public static TheoryData<string> LargestOfEachGroup()
    {
        var data = new TheoryData<string>();
        using var test = new TestHost();
        foreach (var folder in ShippedLevelFolder.All)
        {
            // Levels that fail to load are dropped, and between equal areas the wider board wins.
            var largest = Enumerable.Range(1, folder.LevelCount).Select(n => LevelFile.Load(folder.LevelName(n))).OfType<RollerLevel>()
                .OrderByDescending(level => level.Size.x * level.Size.y).ThenByDescending(level => level.Size.x).First();
            data.Add(largest.name);
        }
        return data;
    }

    /// <summary>On a phone-shaped window the board's cells, measured across its middle row, read at a finger's size.</summary>
    [Theory]
    [MemberData(nameof(LargestOfEachGroup))]
    public void The_largest_level_of_each_group_has_cells_large_enough_to_read(string levelName)
    {
        using var scene = MazeScene.Shipped(levelName);
        var level = LevelController.CurrentLevel!;
        var camera = CameraController.MainCamera!;
        // Projects both side edges of the board at depth z and divides by the columns: 16 columns
        // across 480 pixels give 30, which passes.
        float Across(float z) => (camera.WorldToScreenPoint(new Vector3(level.Size.x, 0f, z)).X - camera.WorldToScreenPoint(new Vector3(0f, 0f, z)).X) / level.Size.x;
        float middle = Across(level.Size.y / 2f);

        Assert.Equal(540, scene.Host.Engine.ScreenWidth);
        Assert.True(middle >= MinCellPixels, $"{levelName}: cells {middle:0.0} px across the middle row, {Across(level.Size.y):0.0} px across the far one, {Across(0f):0.0} px across the near one");
    }
}

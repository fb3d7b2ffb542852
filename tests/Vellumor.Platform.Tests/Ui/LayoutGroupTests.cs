/*
 * Checks where the horizontal, vertical and grid layout groups put their children, by comparing
 * screen rectangles after a frame has run. Each test creates a TestHost first, builds a canvas and
 * a container at the screen's top-left, adds a layout component and then fills the container
 * through the shared Children helper. The tests step before they read a ScreenRect, and step again
 * after changing which children are active, so that the group has arranged the current set.
 * Because the container starts at (0, 0), the expected screen positions are also offsets inside
 * it.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Ui.UiFixtures;

namespace Vellumor.Tests.Platform.Ui;

[Collection(HostCollection.Name)]
public sealed class LayoutGroupTests
{
    // A 300 x 200 container at the screen's top-left, with children of the given sizes.
    private static List<LayoutRect> Children(SceneObject container, params (float Width, float Height)[] sizes)
    {
        var list = new List<LayoutRect>();
        for (int i = 0; i < sizes.Length; i++)
        {
            // Each child starts centred on the container, so the children overlap until a group
            // moves them; a match with the expected position is therefore the group's work and not
            // the starting placement.
            list.Add(Rect(container, "c" + i, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(sizes[i].Width, sizes[i].Height)));
        }
        return list;
    }

    /// <summary>
    /// In the MiddleCenter case the row is 50 + 10 + 80 = 140 wide inside 280, so it starts at 10 +
    /// (280 - 140) / 2 = 80. Vertically each child is centred by its own height: 10 + (180 - 40) /
    /// 2 = 80 and 10 + (180 - 60) / 2 = 70. With both sizes controlled, the children share 280 - 10
    /// equally, 135 each, and fill the 180 of height.
    /// </summary>
    public static TheoryData<UiAlignment, bool, bool, float[]> HorizontalCases => new()
    {
        // alignment, control width, control height → x, y, width, height of each child
        { UiAlignment.UpperLeft, false, false, new[] { 10f, 10f, 50f, 40f, 70f, 10f, 80f, 60f } },
        { UiAlignment.MiddleCenter, false, false, new[] { 80f, 80f, 50f, 40f, 140f, 70f, 80f, 60f } },
        { UiAlignment.LowerRight, false, false, new[] { 150f, 150f, 50f, 40f, 210f, 130f, 80f, 60f } },
        { UiAlignment.UpperLeft, true, true, new[] { 10f, 10f, 135f, 180f, 155f, 10f, 135f, 180f } },
    };

    [Theory]
    [MemberData(nameof(HorizontalCases))]
    public void Horizontal_layout_puts_children_in_a_row(UiAlignment alignment, bool controlWidth, bool controlHeight, float[] expected)
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var container = Box(canvas.SceneObject, "row", 0f, 0f, 300f, 200f);
        var layout = container.SceneObject.AddComponent<HorizontalLayout>();
        layout.Padding = UiPadding.All(10f);
        layout.Spacing = 10f;
        layout.ChildAlignment = alignment;
        layout.ControlChildWidth = controlWidth;
        layout.ControlChildHeight = controlHeight;
        var children = Children(container.SceneObject, (50f, 40f), (80f, 60f));
        test.Step();
        for (int i = 0; i < children.Count; i++)
        {
            // The expected array is flat with four numbers per child, so child 1 reads indexes 4
            // to 7.
            AssertRect(new ScreenRect(expected[i * 4], expected[i * 4 + 1], expected[i * 4 + 2], expected[i * 4 + 3]), children[i].ScreenRect);
        }
    }

    [Fact]
    public void Vertical_layout_stacks_active_children_and_skips_inactive_ones()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var container = Box(canvas.SceneObject, "column", 0f, 0f, 300f, 200f);
        var layout = container.SceneObject.AddComponent<VerticalLayout>();
        layout.Padding = new UiPadding(5f, 0f, 20f, 0f);
        layout.Spacing = 4f;
        layout.ChildAlignment = UiAlignment.UpperCenter;
        var children = Children(container.SceneObject, (100f, 30f), (60f, 50f), (80f, 10f));
        children[1].SceneObject.SetActive(false);
        test.Step();
        // Padding takes 5 on the left and 20 at the top, which leaves 295 of width: 5 + (295 -
        // 100) / 2 = 102.5. The inactive child uses up neither height nor spacing, so the third
        // one starts at 20 + 30 + 4 = 54.
        AssertRect(new ScreenRect(102.5f, 20f, 100f, 30f), children[0].ScreenRect);
        AssertRect(new ScreenRect(112.5f, 54f, 80f, 10f), children[2].ScreenRect);

        children[1].SceneObject.SetActive(true);
        test.Step();
        // Once active again, the second child takes y 54 and pushes the third down to 54 + 50 + 4
        // = 108.
        AssertRect(new ScreenRect(122.5f, 54f, 60f, 50f), children[1].ScreenRect);
        AssertRect(new ScreenRect(112.5f, 108f, 80f, 10f), children[2].ScreenRect);
    }

    [Fact]
    public void Arranged_children_keep_their_pivot_so_scaling_one_is_about_its_centre()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var container = Box(canvas.SceneObject, "row", 0f, 0f, 300f, 200f);
        container.SceneObject.AddComponent<HorizontalLayout>();
        var children = Children(container.SceneObject, (100f, 100f));
        children[0].SceneObject.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        test.Step();
        // The group places the unscaled 100 x 100 rect at (0, 0), with its centre at (50, 50).
        // Halving it about that centre gives 25 to 75 on both axes; a pivot moved to the corner
        // would give (0, 0) instead.
        AssertRect(new ScreenRect(25f, 25f, 50f, 50f), children[0].ScreenRect);
    }

    [Theory]
    // constraint, count, children → expected column count and the top-left of the last child
    [InlineData(GridConstraint.FixedColumnCount, 3, 7, 3, 10f, 230f)]
    [InlineData(GridConstraint.FixedRowCount, 2, 7, 4, 130f, 120f)]
    [InlineData(GridConstraint.Flexible, 1, 7, 5, 70f, 120f)]
    [InlineData(GridConstraint.Flexible, 1, 3, 3, 130f, 10f)]
    public void Grid_layout_fills_rows_of_cells(GridConstraint constraint, int constraintCount, int childCount, int expectedColumns, float lastX, float lastY)
    {
        using var test = new TestHost();
        var canvas = Canvas();
        // 320 wide: with 10 padding and 10 spacing, five 50-unit columns fit.
        var container = Box(canvas.SceneObject, "grid", 0f, 0f, 320f, 400f);
        var grid = container.SceneObject.AddComponent<GridLayout>();
        grid.Padding = UiPadding.All(10f);
        grid.CellSize = new Vector2(50f, 100f);
        grid.Spacing = new Vector2(10f, 10f);
        grid.Constraint = constraint;
        grid.ConstraintCount = constraintCount;
        var sizes = Enumerable.Repeat((20f, 20f), childCount).ToArray();
        var children = Children(container.SceneObject, sizes);
        test.Step();

        // A fixed row count of 2 turns 7 children into 4 columns, rounding 3.5 up. A flexible grid
        // fits (300 + 10) / 60 = 5 columns but uses no more than it has children, so 3 children
        // give 3. The last of 7 in five columns is row 1, column 1: x 10 + 60 = 70, y 10 + 110 =
        // 120.
        Assert.Equal(expectedColumns, grid.ColumnsFor(childCount, 320f));
        AssertRect(new ScreenRect(10f, 10f, 50f, 100f), children[0].ScreenRect);
        AssertRect(new ScreenRect(lastX, lastY, 50f, 100f), children[^1].ScreenRect);
    }

    [Fact]
    public void Grid_alignment_centres_the_block_of_cells()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var container = Box(canvas.SceneObject, "grid", 0f, 0f, 320f, 400f);
        var grid = container.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100f, 100f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = UiAlignment.MiddleCenter;
        var children = Children(container.SceneObject, (1f, 1f), (1f, 1f), (1f, 1f));
        test.Step();
        // Three cells in two columns make a 200 x 200 block, centred at (320 - 200) / 2 = 60 and
        // (400 - 200) / 2 = 100. The lone cell in the last row stays in the left column, because
        // the block is centred and not each row.
        AssertRect(new ScreenRect(60f, 100f, 100f, 100f), children[0].ScreenRect);
        AssertRect(new ScreenRect(60f, 200f, 100f, 100f), children[2].ScreenRect);
    }
}

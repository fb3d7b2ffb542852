/*
 * Finds, for each kind of surface, a suitable cell near the middle of the level, projects a point
 * on it through the main camera and reads the screenshot there. The ratios of the listed pairs are
 * printed and the lowest among the meeting ones is returned. Cells, coins, ball and camera come
 * from the running scene, so it must still be in the state the screenshot shows.
 */
using System.Numerics;
using Color = Vellumor.Platform.Color;
using Vellumor.Platform;
using SkiaSharp;

namespace Vellumor.BoardShots;

/// <summary>
/// Contrast ratios (relative luminance, (L1 + 0.05) / (L2 + 0.05)) between the surfaces of the
/// board as they came out on a screenshot, each surface read as the median of a 5×5 patch around
/// the projection of a point on it.
/// </summary>
public static class Contrast
{
    /// <summary>
    /// When no meeting pair could be read, the result is double.MaxValue with an empty pair name,
    /// so a caller looking for the minimum is not misled.
    /// </summary>
    public static (double Ratio, string Pair) Measure(string path, string name, int width, int height)
    {
        var level = LevelController.CurrentLevel!;
        var camera = Camera.Main!;
        var ball = LevelController.Ball!.LevelPosition;
        var unpainted = LevelController.UnpaintedCells.ToHashSet();
        var coins = LevelController.Coins.Where(coin => coin.SceneObject.ActiveSelf).Select(coin => coin.Position).ToHashSet();
        var centre = new Vector2(level.Size.x * 0.5f, level.Size.y * 0.5f);

        // Rejects the ball's cell and its four direct neighbours, where the ball could cover the
        // surface, and cells with an active coin. With the ball at (3, 3), (3, 4) is out but (4,
        // 4), two steps away, is allowed.
        bool Clear(GridCoordinate c) =>
            Math.Abs(c.x - ball.x) + Math.Abs(c.y - ball.y) > 1 && !coins.Contains(c);
        GridCoordinate? Nearest(Func<GridCoordinate, bool> wanted)
        {
            GridCoordinate? best = null;
            float bestDistance = float.MaxValue;
            for (int x = 0; x < level.Size.x; x++)
                for (int y = 0; y < level.Size.y; y++)
                {
                    var c = new GridCoordinate(x, y);
                    float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                    // The strict comparison lets the first of equally near cells win, which keeps
                    // the choice repeatable. In a 4x4 level the four middle cells tie, and (1, 1)
                    // is taken if it qualifies.
                    if (d < bestDistance && wanted(c) && Clear(c)) (best, bestDistance) = (c, d);
                }
            return best;
        }
        // Cells outside the level count as not wall, and the range checks come first so that
        // GetLevelCell is not asked about them.
        bool IsWall(GridCoordinate c) => c.x >= 0 && c.y >= 0 && c.x < level.Size.x && c.y < level.Size.y && level.GetLevelCell(c.x, c.y) == RollerLevelCell.Wall;
        var wall = Nearest(IsWall);
        // A wall whose near side faces the camera over a floor cell shows that side.
        var side = Nearest(c => IsWall(c) && c.y > 0 && !IsWall(new GridCoordinate(c.x, c.y - 1)) && !coins.Contains(new GridCoordinate(c.x, c.y - 1)));
        var floor = Nearest(c => !IsWall(c) && unpainted.Contains(c));
        // Any cell that is neither wall nor in the unpainted set counts as painted.
        var painted = Nearest(c => !IsWall(c) && !unpainted.Contains(c));
        float groundTop = GroundTop();

        using var image = SKBitmap.Decode(path);
        {
            var samples = new List<(string Surface, double Luminance, Color Colour)>();
            void Sample(string surface, Vector3 world)
            {
                var screen = camera.WorldToScreenPoint(world);
                int px = (int)screen.X, py = (int)screen.Y;
                // The margin of two keeps the 5x5 patch inside the image: at a width of 540, px
                // may run from 2 to 537. A point beyond it adds no sample, and its pairs are then
                // printed as n/a.
                if (px < 2 || py < 2 || px >= image.Width - 2 || py >= image.Height - 2) return;
                var patch = new List<(double L, Color C)>();
                for (int dx = -2; dx <= 2; dx++)
                    for (int dy = -2; dy <= 2; dy++)
                    {
                        var c = image.GetPixel(px + dx, py + dy);
                        patch.Add((Luminance(c), new Color(c.Red / 255f, c.Green / 255f, c.Blue / 255f)));
                    }
                // Sorting the 25 pixels by luminance puts the median at index 12, so a few stray
                // pixels from an edge or highlight do not sway it. The colour reported belongs to
                // that same pixel.
                patch.Sort((a, b) => a.L.CompareTo(b.L));
                samples.Add((surface, patch[patch.Count / 2].L, patch[patch.Count / 2].C));
            }
            // Grid y becomes world z and a cell is one unit wide, so adding 0.5 aims at its
            // middle.
            if (wall is { } w) Sample("wall top", new Vector3(w.x + 0.5f, 0.502f, w.y + 0.5f));
            // Sits just outside the wall cell's lower z edge, on the side of the open neighbour
            // that was required when the cell was chosen.
            if (side is { } s) Sample("wall side", new Vector3(s.x + 0.5f, 0.1f, s.y - 0.001f));
            if (floor is { } f) Sample("floor", new Vector3(f.x + 0.5f, 0f, f.y + 0.5f));
            if (painted is { } p) Sample("painted", new Vector3(p.x + 0.5f, 0.01f, p.y + 0.5f));
            Sample("rim", new Vector3(level.Size.x * 0.5f, -0.03f, -0.14f));
            Sample("ground", new Vector3(level.Size.x * 0.5f, groundTop, -0.9f));
            // If the point in front of the field fell off the picture, one beside its left edge is
            // tried instead.
            if (!samples.Any(x => x.Surface == "ground")) Sample("ground", new Vector3(-0.9f, groundTop, level.Size.y * 0.5f));

            double lowest = double.MaxValue;
            string lowestPair = "";
            var line = new System.Text.StringBuilder($"{name}:");
            foreach (var (a, b, meet) in Pairs)
            {
                var first = samples.FirstOrDefault(x => x.Surface == a);
                var second = samples.FirstOrDefault(x => x.Surface == b);
                // FirstOrDefault gives a tuple with a null name for a surface that was not
                // sampled.
                if (first.Surface is null || second.Surface is null)
                {
                    line.Append($"  {a}/{b} n/a");
                    continue;
                }
                // The lighter surface goes on top, so the order within a pair does not matter and
                // the ratio is at least 1; white on black gives 1.05 / 0.05 = 21.
                double ratio = (Math.Max(first.Luminance, second.Luminance) + 0.05) / (Math.Min(first.Luminance, second.Luminance) + 0.05);
                line.Append($"  {a}/{b} {ratio:0.00}{(meet ? "" : " (apart)")}");
                if (meet && ratio < lowest) (lowest, lowestPair) = (ratio, $"{a}/{b}");
            }
            Console.WriteLine(line);
            Console.WriteLine("  colours: " + string.Join(", ", samples.Select(x => $"{x.Surface} {Hex(x.Colour)}")));
            return (lowest, lowestPair);
        }
    }

    // Surfaces that meet on screen; the floor and the ground are kept apart by the field's rim and are
    // reported for comparison only.
    private static readonly (string, string, bool Meet)[] Pairs =
    [
        ("wall top", "floor", true), ("wall top", "painted", true), ("floor", "painted", true), ("wall top", "wall side", true),
        ("wall side", "floor", true), ("floor", "rim", true), ("painted", "rim", true), ("rim", "ground", true),
        ("floor", "ground", false), ("painted", "ground", false),
    ];

    /// <summary>
    /// Position is taken as the middle of the piece, so half its height is added: a Y of -0.5 with
    /// a scale of 0.8 gives -0.1. Without a "Ground" child the fixed height is used.
    /// </summary>
    private static float GroundTop()
    {
        var piece = EnvironmentController.CurrentEnvironment?.bottomEnvironment;
        var ground = piece?.Children.FirstOrDefault(c => c.Name == "Ground");
        return ground is null ? -0.08f : ground.Position.Y + ground.LocalScale.Y * 0.5f;
    }

    /// <summary>
    /// Undoes the sRGB curve for each channel before weighting. Bytes up to 10 take the straight
    /// branch; 128 becomes about 0.216, not 0.5. The weights add up to 1, so white gives 1 and
    /// black 0.
    /// </summary>
    private static double Luminance(SKColor c)
    {
        static double Linear(byte v)
        {
            double s = v / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Linear(c.Red) + 0.7152 * Linear(c.Green) + 0.0722 * Linear(c.Blue);
    }

    private static string Hex(Color c) => $"#{(int)(c.r * 255):X2}{(int)(c.g * 255):X2}{(int)(c.b * 255):X2}";
}

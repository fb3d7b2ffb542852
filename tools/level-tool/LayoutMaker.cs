/*
 * Builds a FloorPlan in two stages: a base shape chosen by kind, then walls added inside it. Draw
 * is the entry; it fills or carves the shape through one of the private methods or the silhouette,
 * then runs AddStubs and AddPillars on the result. Both read the floor as it stands, so they must
 * come after the shape, and pillars after stubs. All steps draw from the one Random, so adding,
 * removing or reordering a call to it changes the plans a given seed yields.
 */
namespace Vellumor.LevelTool;

/// <summary>Draws floor plans of each <see cref="LayoutKind"/> with a seeded random.</summary>
public sealed class LayoutMaker
{
    private readonly Random random;

    public LayoutMaker(Random random) => this.random = random;

    /// <summary>
    /// A Silhouette kind without a silhouette falls to the default case, a full rectangle, and
    /// still gets no stubs because that test looks only at the kind.
    /// </summary>
    public FloorPlan Draw(LayoutKind kind, int columns, int rows, double pillarShare, Silhouette? silhouette = null)
    {
        var plan = new FloorPlan(columns, rows);
        switch (kind)
        {
            case LayoutKind.Room:
                plan.Fill(0, 0, columns, rows, true);
                CutCorners(plan);
                break;
            case LayoutKind.Rooms:
                DrawRooms(plan);
                break;
            case LayoutKind.Loop:
                DrawLoop(plan);
                break;
            case LayoutKind.Silhouette when silhouette is not null:
                silhouette.PaintInto(plan);
                break;
            default:
                plan.Fill(0, 0, columns, rows, true);
                break;
        }
        // Stubs grow from the edge and would bite into a picture's outline.
        if (kind != LayoutKind.Silhouette) AddStubs(plan, 1 + random.Next(Math.Max(1, (columns + rows) / 5)));
        AddPillars(plan, pillarShare);
        return plan;
    }

    private void CutCorners(FloorPlan plan)
    {
        // Zero to two cuts, each up to a third of a side: 9 columns allow widths of 1 to 3. Two
        // cuts may land on the same corner, where the larger extents win.
        int cuts = random.Next(3);
        for (int i = 0; i < cuts; i++)
        {
            int width = 1 + random.Next(Math.Max(1, plan.Columns / 3));
            int height = 1 + random.Next(Math.Max(1, plan.Rows / 3));
            int x = random.Next(2) == 0 ? 0 : plan.Columns - width;
            int y = random.Next(2) == 0 ? 0 : plan.Rows - height;
            plan.Fill(x, y, width, height, false);
        }
    }

    private void DrawRooms(FloorPlan plan)
    {
        int count = 2 + random.Next(3);
        var centres = new List<GridCoordinate>();
        // Rooms are placed by trial, and the attempt limit ends the search on a crowded grid, so
        // fewer rooms than count may result.
        for (int attempt = 0; attempt < 40 && centres.Count < count; attempt++)
        {
            int width = 3 + random.Next(Math.Max(1, plan.Columns / 2));
            int height = 3 + random.Next(Math.Max(1, plan.Rows / 2));
            // Keeps the bound of the random.Next calls below at 1 or more on grids narrower or
            // lower than three cells.
            width = Math.Min(width, plan.Columns);
            height = Math.Min(height, plan.Rows);
            int x = random.Next(plan.Columns - width + 1);
            int y = random.Next(plan.Rows - height + 1);
            bool overlaps = false;
            // Tests the room plus a one-cell margin, so accepted rooms always have wall between
            // them until corridors are cut. Cells off the grid read as not floor, so a room may
            // touch the border.
            for (int i = x - 1; i <= x + width && !overlaps; i++)
            {
                for (int j = y - 1; j <= y + height && !overlaps; j++) overlaps = plan.IsFloor(i, j);
            }
            if (overlaps) continue;
            plan.Fill(x, y, width, height, true);
            centres.Add(new GridCoordinate(x + width / 2, y + height / 2));
        }
        // Joining each centre to the one before it chains all the rooms together; a single room
        // gets no corridor.
        for (int i = 1; i < centres.Count; i++) Corridor(plan, centres[i - 1], centres[i]);
    }

    private void Corridor(FloorPlan plan, GridCoordinate from, GridCoordinate to)
    {
        bool horizontalFirst = random.Next(2) == 0;
        // The corner shares a row with one end and a column with the other, making an L of two
        // straight runs.
        var corner = horizontalFirst ? new GridCoordinate(to.x, from.y) : new GridCoordinate(from.x, to.y);
        Line(plan, from, corner);
        Line(plan, corner, to);
    }

    /// <summary>
    /// Expects both ends in one row or one column; otherwise the loops would fill the whole
    /// rectangle between them. Min and Max let the ends come in either order.
    /// </summary>
    private static void Line(FloorPlan plan, GridCoordinate from, GridCoordinate to)
    {
        for (int x = Math.Min(from.x, to.x); x <= Math.Max(from.x, to.x); x++)
        {
            for (int y = Math.Min(from.y, to.y); y <= Math.Max(from.y, to.y); y++) plan.Set(x, y, true);
        }
    }

    private void DrawLoop(FloorPlan plan)
    {
        plan.Fill(0, 0, plan.Columns, plan.Rows, true);
        int ring = 1 + random.Next(2);
        int coreWidth = plan.Columns - 2 * ring, coreHeight = plan.Rows - 2 * ring;
        // Too small a core leaves the plan as one open room. A core of 2 or 3 cells on a side
        // stays a solid block, as with 7 columns and a ring of 2: 7 - 4 = 3.
        if (coreWidth < 2 || coreHeight < 2) return;
        plan.Fill(ring, ring, coreWidth, coreHeight, false);
        // The core is a room of its own behind a one-cell wall, opened to the ring by one to three doors.
        if (coreWidth < 4 || coreHeight < 4) return;
        int x = ring + 1, y = ring + 1, width = coreWidth - 2, height = coreHeight - 2;
        plan.Fill(x, y, width, height, true);
        int doors = 1 + random.Next(3);
        for (int i = 0; i < doors; i++)
        {
            // Picks a side of the core wall, then a place along the inner room's span, so a door
            // never falls on a corner, where it would not join room and ring. Doors may coincide,
            // leaving fewer openings.
            switch (random.Next(4))
            {
                case 0: plan.Set(x + random.Next(width), y - 1, true); break;
                case 1: plan.Set(x + random.Next(width), y + height, true); break;
                case 2: plan.Set(x - 1, y + random.Next(height), true); break;
                default: plan.Set(x + width, y + random.Next(height), true); break;
            }
        }
    }

    /// <summary>Short walls grown from the floor's edge into it, one to three cells long.</summary>
    private void AddStubs(FloorPlan plan, int count)
    {
        var floor = plan.FloorCells();
        for (int i = 0; i < count && floor.Count > 0; i++)
        {
            var cell = floor[random.Next(floor.Count)];
            var direction = LevelMoves.Directions[random.Next(4)];
            var outside = cell - direction;
            // A stub must start with wall or the grid's border behind it, else it would stand
            // loose in the floor. Cells failing this use up a try, so count is an upper limit.
            if (plan.IsFloor(outside.x, outside.y)) continue;
            int length = 1 + random.Next(3);
            for (int step = 0; step < length; step++)
            {
                var wall = cell + direction * step;
                // Stops at the first wall. The floor list is taken once, so a cell already walled
                // by an earlier stub also ends here, at step 0.
                if (!plan.IsFloor(wall.x, wall.y)) break;
                plan.Set(wall.x, wall.y, false);
            }
        }
    }

    /// <summary>Single walls inside the floor, never two side by side, so they read as pillars.</summary>
    private void AddPillars(FloorPlan plan, double share)
    {
        var floor = plan.FloorCells();
        // Scales the share by 0.5 to 2.5 so plans vary: 100 floor cells at 0.08 give 4 to 20
        // tries. With no floor the count is 0, so the empty list is never indexed.
        int count = (int)Math.Round(floor.Count * share * (0.5 + 2.0 * random.NextDouble()));
        for (int i = 0; i < count; i++)
        {
            var cell = floor[random.Next(floor.Count)];
            bool nearWall = false;
            foreach (var direction in LevelMoves.Directions)
            {
                var next = cell + direction;
                // Reads the plan as it now is, so pillars set earlier in this loop count as walls,
                // as does the grid's border.
                nearWall |= !plan.IsFloor(next.x, next.y);
            }
            if (!nearWall) plan.Set(cell.x, cell.y, false);
        }
    }
}

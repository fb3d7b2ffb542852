/*
 * Turns hand-written level text into a RollerLevel and writes such a level back out as text. Load
 * fetches the text and hands it to Parse, which reads the "key: value" header up to "grid:" and
 * passes what it gathered to ParseGrid for the rows. The first problem met ends the reading:
 * Refuse wraps it with file name and line number in a LevelFileResult, so a result carries either
 * a level or an error. Format writes what Parse accepts, so the two must change together.
 */
using System.Globalization;
using System.Text;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The text form of a level, written to be edited by hand:
/// <code>
/// // comment lines start with two slashes
/// size: 5x6
/// par: 3
/// solution: URD
/// grid:
/// #...#
/// S.#..
/// </code>
/// The grid is drawn as seen from above: its first text row is the top of the screen (the highest y).
/// '#' is a wall, '.' floor and 'S' the floor cell the ball starts on.
/// </summary>
public static class LevelFile
{
    public const char WallChar = '#';
    public const char FloorChar = '.';
    public const char StartChar = 'S';
    public const string CommentPrefix = "//";
    /// <summary>
    /// Used both as the content folder and as the first part of the path that error messages show.
    /// </summary>
    public const string Folder = "levels";

    /// <summary>Larger sides are refused: no screen frames them and a typo like "240x32" should not pass.</summary>
    public const int MaxSide = 64;

    /// <summary>Reads "levels/&lt;relativeName&gt;.txt" from the content folder; null (logged as an error) when missing or malformed.</summary>
    public static RollerLevel? Load(string relativeName)
    {
        string path = $"{Folder}/{relativeName}.txt";
        string? text = Resources.LoadContentText(path);
        if (text is null) return null;
        var result = Parse(path, text);
        if (result.Error is not null)
        {
            Log.Error(result.Error);
            return null;
        }
        // Parse named the level after the full path, such as "levels/a.txt"; here that becomes the
        // shorter name the caller asked for.
        result.Level!.name = relativeName;
        return result.Level;
    }

    /// <summary>
    /// Reads the header here and leaves the rows to ParseGrid. Header keys may come in any order,
    /// but "grid:" has to be last because everything after it is taken as rows. Malformed text
    /// comes back as an error result, not an exception.
    /// </summary>
    public static LevelFileResult Parse(string fileName, string text)
    {
        if (text is null) return Refuse(fileName, 0, "the file has no text");
        // Both "\r\n" and a lone "\r" become "\n" first, so one line break never counts as two and
        // reported line numbers match an editor's.
        string[] lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');

        GridCoordinate? size = null;
        // Zero stands for "no par given": a written par must be at least 1, and Format leaves the
        // line out when the value is 0.
        int par = 0;
        string solution = "";
        var seenKeys = new HashSet<string>(StringComparer.Ordinal);
        int gridLine = -1;

        // The break inside the switch leaves only the switch, so it is the gridLine test here that
        // ends the header once "grid:" is found.
        for (int i = 0; i < lines.Length && gridLine < 0; i++)
        {
            string line = lines[i].Trim();
            int lineNumber = i + 1;
            if (line.Length == 0 || line.StartsWith(CommentPrefix, StringComparison.Ordinal)) continue;

            int colon = line.IndexOf(':');
            if (colon < 0) return Refuse(fileName, lineNumber, $"expected \"key: value\" or \"grid:\" but found \"{line}\"");
            // Only the first colon separates key from value, and the key is lowercased before the
            // duplicate check, so "Par: 3" followed by "par: 4" is refused.
            string key = line[..colon].Trim().ToLowerInvariant();
            string value = line[(colon + 1)..].Trim();
            if (!seenKeys.Add(key)) return Refuse(fileName, lineNumber, $"\"{key}\" is given twice");

            switch (key)
            {
                case "size":
                    if (!TryParseSize(value, out var parsedSize))
                        return Refuse(fileName, lineNumber, $"size \"{value}\" is not COLUMNSxROWS with both between 1 and {MaxSide}");
                    size = parsedSize;
                    break;
                case "par":
                    // NumberStyles.None admits digits only, so "+3", "-3" and "3.0" are refused
                    // whatever the machine's culture.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out par) || par < 1)
                        return Refuse(fileName, lineNumber, $"par \"{value}\" is not a whole number of at least 1");
                    break;
                case "solution":
                    foreach (char letter in value)
                    {
                        if (!LevelMoves.TryGetDirection(letter, out _))
                            return Refuse(fileName, lineNumber, $"solution \"{value}\" holds '{letter}'; moves are {LevelMoves.Letters}");
                    }
                    // Stored in capitals so that later lookups of a letter in LevelMoves.Letters
                    // can match exactly. An empty value passes and equals having no solution.
                    solution = value.ToUpperInvariant();
                    break;
                case "grid":
                    if (value.Length != 0) return Refuse(fileName, lineNumber, "the grid starts on the line after \"grid:\"");
                    gridLine = i;
                    break;
                default:
                    return Refuse(fileName, lineNumber, $"unknown key \"{key}\"");
            }
        }

        if (gridLine < 0) return Refuse(fileName, lines.Length, "the file has no \"grid:\" line");
        // Reached with "grid:" found, so a "size:" written below it was never read as a key and
        // counts as missing.
        if (size is not { } gridSize) return Refuse(fileName, gridLine + 1, "no \"size:\" is given before the grid");
        return ParseGrid(fileName, lines, gridLine, gridSize, par, solution);
    }

    /// <summary>
    /// Fills one RollerRow per text row and refuses the grid unless row count, row widths and the
    /// single start cell all agree with the header.
    /// </summary>
    private static LevelFileResult ParseGrid(string fileName, string[] lines, int gridLine, GridCoordinate size, int par, string solution)
    {
        var rows = new RollerRow[size.y];
        GridCoordinate? start = null;
        int textRow = 0;
        int lastLine = lines.Length;
        // Trailing blank lines (an editor's final newline) are not rows.
        while (lastLine > gridLine + 1 && lines[lastLine - 1].Trim().Length == 0) lastLine--;

        for (int i = gridLine + 1; i < lastLine; i++)
        {
            // Only trailing blanks are dropped. Leading ones count as cells and are refused, and a
            // blank line between rows fails the width check.
            string line = lines[i].TrimEnd();
            int lineNumber = i + 1;
            // Skipped before textRow moves on, so comments between rows do not shift the rows
            // below them.
            if (line.StartsWith(CommentPrefix, StringComparison.Ordinal)) continue;
            // Checked before y is worked out, since one row too many would give y = -1 and index
            // outside rows.
            if (textRow == size.y) return Refuse(fileName, lineNumber, $"the grid has more than the {size.y} rows its size gives");
            if (line.Length != size.x)
                return Refuse(fileName, lineNumber, $"the row has {line.Length} cells but the size gives {size.x}");

            // Text runs top down while y runs upwards: with 6 rows, text row 0 becomes y 5 and
            // text row 5 becomes y 0.
            int y = size.y - 1 - textRow;
            var cells = new RollerLevelCell[size.x];
            for (int x = 0; x < line.Length; x++)
            {
                switch (line[x])
                {
                    case WallChar:
                        cells[x] = RollerLevelCell.Wall;
                        break;
                    case FloorChar:
                        cells[x] = RollerLevelCell.Empty;
                        break;
                    case StartChar:
                        if (start is not null) return Refuse(fileName, lineNumber, $"a second start cell '{StartChar}' at column {x + 1}");
                        start = new GridCoordinate(x, y);
                        // The start is remembered only as a coordinate; its cell is ordinary
                        // floor.
                        cells[x] = RollerLevelCell.Empty;
                        break;
                    default:
                        return Refuse(fileName, lineNumber,
                            $"unknown character '{line[x]}' at column {x + 1}; use '{WallChar}', '{FloorChar}' or '{StartChar}'");
                }
            }
            rows[y] = new RollerRow(cells);
            textRow++;
        }

        // lastLine is the 1-based number of the last non-blank line, so the error points at the
        // line where the next row was expected. Past this check each entry of rows is filled.
        if (textRow < size.y) return Refuse(fileName, lastLine + 1, $"the grid has {textRow} rows but the size gives {size.y}");
        if (start is not { } startCell) return Refuse(fileName, gridLine + 1, $"the grid has no start cell '{StartChar}'");
        var level = new RollerLevel(size, startCell, rows) { name = fileName, par = par, solution = solution };
        return new LevelFileResult(level, null);
    }

    /// <summary>The text of a level in the form <see cref="Parse"/> reads, comment lines first.</summary>
    public static string Format(RollerLevel level, params string[] comments)
    {
        // Each comment should be a single line, because the prefix is written only once, at its
        // start.
        var text = new StringBuilder();
        foreach (string comment in comments) text.Append(CommentPrefix).Append(' ').Append(comment).Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"size: {level.Size.x}x{level.Size.y}\n");
        if (level.par > 0) text.Append(CultureInfo.InvariantCulture, $"par: {level.par}\n");
        if (level.solution.Length > 0) text.Append("solution: ").Append(level.solution).Append('\n');
        text.Append("grid:\n");
        // Highest y first, the reverse of the flip in ParseGrid, so the level reads back the same
        // way up.
        for (int y = level.Size.y - 1; y >= 0; y--)
        {
            for (int x = 0; x < level.Size.x; x++)
            {
                bool start = level.StartingPosition == new GridCoordinate(x, y);
                text.Append(start ? StartChar : level.GetLevelCell(x, y) == RollerLevelCell.Wall ? WallChar : FloorChar);
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// Accepts forms such as "5x6" and "5 X 6"; "5x6x7" splits into three parts and fails. On
    /// failure size is left at GridCoordinate.Zero.
    /// </summary>
    private static bool TryParseSize(string value, out GridCoordinate size)
    {
        size = GridCoordinate.Zero;
        string[] parts = value.ToLowerInvariant().Split('x');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int columns)) return false;
        if (!int.TryParse(parts[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int rows)) return false;
        if (columns < 1 || rows < 1 || columns > MaxSide || rows > MaxSide) return false;
        size = new GridCoordinate(columns, rows);
        return true;
    }

    /// <summary>
    /// Line numbers are 1-based, with 0 used when there was no text at all. The full stop is added
    /// here, so reasons are passed without one.
    /// </summary>
    private static LevelFileResult Refuse(string fileName, int lineNumber, string reason) =>
        new(null, $"Level file \"{fileName}\" line {lineNumber}: {reason}.");
}

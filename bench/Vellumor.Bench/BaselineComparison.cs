/*
 * Reads two sets of CSV rows, joins them and turns the result into a console table and an exit
 * code. Run loads the baselines and then the reports, both through SplitCsv, and Find picks the
 * report row for each baseline. Times are converted to nanoseconds and sizes to bytes while the
 * reports are read, so Run compares plain numbers whatever units a report used. Rows that cannot
 * be parsed are dropped on reading, and an unknown allocation travels as null.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Vellumor.Bench;

/// <summary>
/// Compares the medians and allocations of BenchmarkDotNet's CSV reports with the committed
/// baselines (bench/baselines/benchmarks.csv): one line per baseline row, its ratio, and a mark
/// where it is slower than the tolerance allows or allocates where it did not. Exit code 1 then.
/// </summary>
public static partial class BaselineComparison
{
    /// <summary>
    /// Parameters holds "Name=Value" pairs joined by semicolons, or nothing. A null AllocatedBytes
    /// means unknown, which is different from 0, a benchmark known not to allocate.
    /// </summary>
    private sealed record Baseline(string Benchmark, string Parameters, double MedianNs, double? AllocatedBytes);

    private sealed record Measured(string Benchmark, Dictionary<string, string> Cells, double MedianNs, double? AllocatedBytes);

    /// <summary>
    /// Group 1 is the number, which may carry thousands commas, and group 2 the unit, which may be
    /// empty. Both code points for the micro sign are accepted.
    /// </summary>
    [GeneratedRegex(@"^\s*(-?[0-9][0-9,]*(?:\.[0-9]+)?)\s*([a-zA-Zμµ]*)\s*$")]
    private static partial Regex ValueWithUnit();

    [GeneratedRegex(@"\[(.+)\]")]
    private static partial Regex HeaderUnit();

    /// <summary>
    /// Returns 0 when nothing got worse, 1 when something did and 2 when an input is missing, so a
    /// calling script can tell a regression from a run that never happened.
    /// </summary>
    public static int Run(string baselineFile, string resultsFolder, double tolerance)
    {
        if (!File.Exists(baselineFile) || !Directory.Exists(resultsFolder))
        {
            Console.Error.WriteLine($"Need the baselines \"{baselineFile}\" and BenchmarkDotNet's results folder \"{resultsFolder}\"; run the benchmarks first.");
            return 2;
        }
        var baselines = ReadBaselines(baselineFile);
        var measured = ReadReports(resultsFolder);
        int worse = 0;
        Console.WriteLine($"{"benchmark",-58} {"baseline",12} {"now",12} {"ratio",6}  allocated (baseline → now)");
        foreach (var baseline in baselines)
        {
            string name = baseline.Parameters.Length == 0 ? baseline.Benchmark : $"{baseline.Benchmark} [{baseline.Parameters}]";
            // A baseline without a matching row is printed but not counted in worse, so a partial
            // run can still return 0.
            if (Find(measured, baseline) is not { } now)
            {
                Console.WriteLine($"{name,-58} {Time(baseline.MedianNs),12} {"not run",12}");
                continue;
            }
            // With a baseline of 100 ns, a median of 130 ns gives 1.30 and exceeds a tolerance of
            // 1.25; exactly 125 ns still passes.
            double ratio = now.MedianNs / baseline.MedianNs;
            bool slower = ratio > tolerance;
            // Only a step up from exactly 0 is marked; growth from 24 B to 48 B is not.
            // Comparisons with null are false, so an unknown size on either side sets no mark.
            bool allocates = baseline.AllocatedBytes == 0 && now.AllocatedBytes > 0;
            // A benchmark that is both slower and allocating counts once.
            if (slower || allocates) worse++;
            string mark = (slower ? " slower" : "") + (allocates ? " allocates" : "");
            Console.WriteLine($"{name,-58} {Time(baseline.MedianNs),12} {Time(now.MedianNs),12} {ratio,6:0.00}  {Bytes(baseline.AllocatedBytes)} → {Bytes(now.AllocatedBytes)}{mark}");
        }
        Console.WriteLine(worse == 0
            ? $"Every benchmark that ran is within {tolerance:0.##}× of its baseline."
            : $"{worse} benchmark(s) slower than {tolerance:0.##}× their baseline or allocating where they did not.");
        return worse == 0 ? 0 : 1;
    }

    /// <summary>The report row of the baseline's benchmark whose parameter columns hold its "Name=Value" pairs.</summary>
    private static Measured? Find(List<Measured> measured, Baseline baseline)
    {
        // Splitting at the first '=' only lets a value contain that character. No parameters give
        // an empty list, which every row of the benchmark satisfies.
        var wanted = baseline.Parameters.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split('=', 2)).ToList();
        var rows = measured.Where(row => row.Benchmark == baseline.Benchmark
            && wanted.All(pair => pair.Length == 2 && row.Cells.TryGetValue(pair[0], out string? value) && value == pair[1])).ToList();
        // Several matches are as useless as none, because nothing tells which row the baseline
        // means; both cases show as "not run".
        return rows.Count == 1 ? rows[0] : null;
    }

    private static List<Baseline> ReadBaselines(string file)
    {
        var rows = new List<Baseline>();
        // The first line is the column header.
        foreach (string line in File.ReadLines(file).Skip(1))
        {
            var cells = SplitCsv(line);
            // Blank lines and rows without a numeric median are passed over silently.
            if (cells.Count < 3 || !double.TryParse(cells[2], NumberStyles.Float, CultureInfo.InvariantCulture, out double median)) continue;
            double? allocated = cells.Count > 3 && double.TryParse(cells[3], NumberStyles.Float, CultureInfo.InvariantCulture, out double bytes) ? bytes : null;
            rows.Add(new Baseline(cells[0], cells[1], median, allocated));
        }
        return rows;
    }

    /// <summary>Every row of every "*-report.csv" in the folder, as "Type.Method" with its cells by column.</summary>
    private static List<Measured> ReadReports(string folder)
    {
        var results = new List<Measured>();
        foreach (string file in Directory.EnumerateFiles(folder, "*-report.csv"))
        {
            // BenchmarkDotNet names the file after the benchmark's full type name.
            string type = Path.GetFileName(file)[..^"-report.csv".Length].Split('.')[^1];
            var lines = File.ReadAllLines(file);
            // A report needs its header and at least one row.
            if (lines.Length < 2) continue;
            // The separator follows the culture the report was written in.
            char separator = lines[0].Contains(',') ? ',' : ';';
            var header = SplitCsv(lines[0], separator);
            int method = header.IndexOf("Method");
            // Matched by prefix, since the header may carry a unit, as in "Median [us]".
            int median = header.FindIndex(cell => cell.StartsWith("Median", StringComparison.Ordinal));
            int allocated = header.FindIndex(cell => cell.StartsWith("Allocated", StringComparison.Ordinal));
            // Method and median are required, while a report without an allocation column still
            // counts, with null bytes.
            if (method < 0 || median < 0) continue;
            foreach (string line in lines.Skip(1))
            {
                var cells = SplitCsv(line, separator);
                // A row with a different cell count would put values under the wrong columns, so
                // it is skipped, as is one whose median does not parse.
                if (cells.Count != header.Count || ParseTime(cells[median], header[median]) is not { } time) continue;
                double? bytes = allocated >= 0 ? ParseBytes(cells[allocated], header[allocated]) : null;
                var byColumn = new Dictionary<string, string>(StringComparer.Ordinal);
                // TryAdd keeps the first of two columns with the same name, where Add would throw.
                for (int i = 0; i < header.Count; i++) byColumn.TryAdd(header[i], cells[i]);
                results.Add(new Measured($"{type}.{cells[method]}", byColumn, time, bytes));
            }
        }
        return results;
    }

    /// <summary>
    /// Gives nanoseconds. Units are case-sensitive, and an unknown one yields null, which drops the
    /// row.
    /// </summary>
    private static double? ParseTime(string cell, string header) =>
        Parse(cell, header, unit => unit switch
        {
            "ns" => 1,
            "us" or "μs" or "µs" => 1e3,
            "ms" => 1e6,
            "s" => 1e9,
            _ => null,
        }, defaultUnit: "ns");

    /// <summary>
    /// Gives bytes, with 1 KB as 1024 B.
    /// </summary>
    private static double? ParseBytes(string cell, string header) =>
        Parse(cell, header, unit => unit switch
        {
            "B" => 1,
            "KB" => 1024,
            "MB" => 1024 * 1024,
            "GB" => 1024d * 1024 * 1024,
            _ => null,
        }, defaultUnit: "B");

    /// <summary>A value with its unit in the cell ("5.97 μs") or in the header ("Median [us]"); "-" reads as 0.</summary>
    private static double? Parse(string cell, string header, Func<string, double?> scale, string defaultUnit)
    {
        if (cell.Trim() is "-" or "0") return 0;
        var match = ValueWithUnit().Match(cell);
        if (!match.Success) return null;
        string unit = match.Groups[2].Value;
        // The cell's own unit wins, then the header's, then the default.
        if (unit.Length == 0) unit = HeaderUnit().Match(header) is { Success: true } inHeader ? inHeader.Groups[1].Value : defaultUnit;
        if (scale(unit) is not { } factor) return null;
        // The commas must go before parsing: "1,234.5 us" becomes 1234.5 × 1000 = 1,234,500 ns.
        return double.Parse(match.Groups[1].Value.Replace(",", ""), CultureInfo.InvariantCulture) * factor;
    }

    /// <summary>
    /// Quotes switch separator handling off and on and are not copied, so a,"1,234",b gives the
    /// three cells a, 1,234 and b.
    /// </summary>
    private static List<string> SplitCsv(string line, char separator = ',')
    {
        var cells = new List<string>();
        var cell = new System.Text.StringBuilder();
        bool quoted = false;
        foreach (char c in line)
        {
            if (c == '"') quoted = !quoted;
            else if (c == separator && !quoted)
            {
                cells.Add(cell.ToString());
                cell.Clear();
            }
            else cell.Append(c);
        }
        // The last cell has no separator after it, so it is added here; an empty line therefore
        // gives one empty cell.
        cells.Add(cell.ToString());
        return cells;
    }

    /// <summary>
    /// Picks the unit by size: 1500 ns prints as "1.5 µs".
    /// </summary>
    private static string Time(double ns) => ns switch
    {
        < 1e3 => $"{ns:0.#} ns",
        < 1e6 => $"{ns / 1e3:0.##} µs",
        _ => $"{ns / 1e6:0.##} ms",
    };

    private static string Bytes(double? bytes) => bytes switch
    {
        null => "?",
        < 1024 => $"{bytes:0} B",
        _ => $"{bytes / 1024:0.#} KB",
    };
}

namespace Vellumor;

/// <summary>
/// What one binary read may cost. A save file is small, but a damaged or hostile one can declare
/// huge arrays in a few bytes (a run of nulls is one count) or nest records without end; every
/// declared size is checked against these bounds before anything is allocated for it. The writer
/// refuses the same nesting, so whatever is written can be read back.
/// </summary>
internal static class RecordLimits
{
    /// <summary>Largest stream read at all; the decoder's own work grows with the stream's size.</summary>
    public const int MaxStreamBytes = 1 << 20;

    /// <summary>Largest XML record file read; its text form is several times the binary one.</summary>
    public const int MaxXmlBytes = 8 << 20;

    /// <summary>Deepest chain of nested records below the root record.</summary>
    public const int MaxNesting = 64;

    /// <summary>Most array and list items one read may build, however large the stream.</summary>
    public const int MaxTotalElements = 1 << 20;

    // Items per stream byte a faithful writer can reach: a list's spare capacity is written as
    // runs of nulls, a few bytes for many items, so allow some slack beyond one item per byte.
    private const int ElementsPerByte = 8;
    private const int ElementsForAnyStream = 1024;

    /// <summary>The items a stream of <paramref name="streamBytes"/> bytes may declare in total.</summary>
    public static int ElementBudget(long streamBytes) =>
        (int)Math.Min(MaxTotalElements, ElementsForAnyStream + Math.Max(0, streamBytes) * ElementsPerByte);
}

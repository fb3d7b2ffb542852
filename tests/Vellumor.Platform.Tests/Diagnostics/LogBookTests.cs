/*
 * Writes one entry of each level into a LogBook while standard error is redirected to a string,
 * then compares the echoed text and the kept entries.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Diagnostics;

/// <summary>The console echo of a log: what reaches standard error, and in which form scripts look for.</summary>
[Collection(HostCollection.Name)]
public sealed class LogBookTests
{
    [Theory]
    [InlineData(null, "warning: b\nerror: c\n")]
    [InlineData(LogLevel.Information, "a\nwarning: b\nerror: c\n")]
    [InlineData(LogLevel.Warning, "warning: b\nerror: c\n")]
    [InlineData(LogLevel.Error, "error: c\n")]
    public void The_console_shows_entries_from_its_level_up_and_the_book_keeps_them_all(LogLevel? consoleLevel, string expected)
    {
        // The null row takes the constructor without a level, so it pins the default, which must
        // echo the same as Warning.
        var book = consoleLevel is { } level ? new LogBook(consoleLevel: level) : new LogBook();
        var error = Console.Error;
        // The fixed line ending lets the expected strings match on every platform.
        var captured = new StringWriter { NewLine = "\n" };
        try
        {
            Console.SetError(captured);
            book.Write(LogLevel.Information, "a");
            book.Write(LogLevel.Warning, "b");
            book.Write(LogLevel.Error, "c");
        }
        finally
        {
            // Console.Error is shared by the whole process, so it is put back even when a write
            // throws.
            Console.SetError(error);
        }

        Assert.Equal(expected, captured.ToString());
        Assert.Equal(["a", "b", "c"], book.Entries.Select(entry => entry.Message));
    }
}

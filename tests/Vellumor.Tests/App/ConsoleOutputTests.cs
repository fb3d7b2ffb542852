/*
 * Plays two levels headless inside the test process and looks at the lines written to standard
 * error. RunTwoLevels swaps the console writers, runs Program.Main and returns the captured lines;
 * one test expects only problems by default, the other expects the chatter once --verbose is
 * added.
 */
using Vellumor.Tests.Support;

namespace Vellumor.Tests.App;

/// <summary>What a player's terminal shows during a run: problems only, unless asked for more.</summary>
[Collection(HostCollection.Name)]
public sealed class ConsoleOutputTests
{
    // Chatter a run writes on the way: sound start-up, the store's first start, the win screen's advert.
    private static readonly string[] InfoLines =
    {
        "[AudioController]: ",
        "[Store Module] Default skins initialization.",
        "ShowNativeAd is started.",
    };

    /// <summary>
    /// The fixed seed and a new data folder give each run the same starting point, including the
    /// store's first start, which one of the expected lines depends on.
    /// </summary>
    private static string[] RunTwoLevels(params string[] extra)
    {
        using var folder = new TempFolder();
        var error = Console.Error;
        var output = Console.Out;
        var captured = new StringWriter();
        int exitCode;
        try
        {
            Console.SetError(captured);
            Console.SetOut(TextWriter.Null);
            exitCode = Program.Main(["--headless", "--autoplay", "2", "--seed", "7", "--data-dir", folder.Path, .. extra]);
        }
        finally
        {
            Console.SetError(error);
            Console.SetOut(output);
        }
        string text = captured.ToString();
        // The captured text goes into the message, since a failed run would otherwise leave no
        // trace of its cause.
        Assert.True(exitCode == 0, $"the run ended with {exitCode}:\n{text}");
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void A_default_run_prints_only_warnings_and_errors()
    {
        string[] lines = RunTwoLevels();

        // Assert.All passes on an empty list, so a run that prints nothing is fine.
        Assert.All(lines, line => Assert.True(line.StartsWith("warning: ", StringComparison.Ordinal) || line.StartsWith("error: ", StringComparison.Ordinal),
            $"not a warning or an error: \"{line}\""));
    }

    [Fact]
    public void A_verbose_run_prints_the_chatter_too()
    {
        string[] lines = RunTwoLevels("--verbose");

        // The entries are beginnings of lines; each must start at least one printed line, in any
        // order.
        Assert.All(InfoLines, info => Assert.Contains(lines, line => line.StartsWith(info, StringComparison.Ordinal)));
    }
}

/*
 * Checks how command lines become options, using tables of whole lines that Split cuts into
 * arguments. Good lines are compared with a complete expected options object, bad ones with the
 * exact error text a player would read. The last test goes through Program.Main instead, to see
 * which exit code each kind of line leads to.
 */
namespace Vellumor.Tests.App;

public sealed class AppOptionsTests
{
    /// <summary>
    /// Each row lists only what differs from the defaults, and the comparison covers the whole
    /// object by value, so an option that disturbs another one fails too. The rows also fix the
    /// syntax: a value may follow a space or an equals sign, a negative number is accepted as a
    /// value, and of a repeated option the last counts, so "--seed 1 --seed 2" gives 2.
    /// </summary>
    public static TheoryData<string, AppOptions> GoodLines => new()
    {
        { "", new AppOptions() },
        { "--headless", new AppOptions { Headless = true } },
        { "--help", new AppOptions { Help = true } },
        { "-h", new AppOptions { Help = true } },
        { "--data-dir /tmp/v --seed -12", new AppOptions { DataDirectory = "/tmp/v", Seed = -12 } },
        { "--frames 120 --screenshot out/shot.PNG", new AppOptions { Frames = 120, ScreenshotPath = "out/shot.PNG" } },
        { "--frames=5 --scene=showcase", new AppOptions { Frames = 5, Scene = "showcase" } },
        { "--scene Menu --headless --frames 1", new AppOptions { Scene = "Menu", Headless = true, Frames = 1 } },
        { "--seed 1 --seed 2", new AppOptions { Seed = 2 } },
        { "--dev-level extended-4/25 --frames 9", new AppOptions { DevLevel = "extended-4/25", Frames = 9 } },
        { "--verbose --headless", new AppOptions { Verbose = true, Headless = true } },
        { "--msaa 0", new AppOptions { Msaa = 0 } },
        { "--msaa=4", new AppOptions { Msaa = 4 } },
        { "--msaa auto", new AppOptions { Msaa = Vellumor.Platform.AntiAliasingChoice.Automatic } },
        { "--dev-prepare-pictures --window 600x900", new AppOptions { PreparePictures = true, WindowSize = (600, 900) } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_command_lines_are_read(string line, AppOptions expected)
    {
        // The parser's own error serves as the failure message, so a refused line shows its
        // reason.
        Assert.True(AppOptions.TryParse(Split(line), out var options, out string error), error);
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// Near misses are kept apart. "--seed --headless" lacks a value, because another option is not
    /// taken as one, while "--frames= --headless" has an empty value and so gets the number message
    /// with empty quotes. 99999999999 does not fit a 32-bit integer and is refused like a word.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs a value.")]
    [InlineData("--frames 0", "--frames must be a whole number of at least 1, not \"0\".")]
    [InlineData("--frames -3", "--frames must be a whole number of at least 1, not \"-3\".")]
    [InlineData("--frames ten", "--frames must be a whole number of at least 1, not \"ten\".")]
    [InlineData("--frames 99999999999", "--frames must be a whole number of at least 1, not \"99999999999\".")]
    [InlineData("--frames= --headless", "--frames must be a whole number of at least 1, not \"\".")]
    [InlineData("--seed 1.5", "--seed must be a whole number, not \"1.5\".")]
    [InlineData("--seed --headless", "--seed needs a value.")]
    [InlineData("--screenshot shot.jpg", "--screenshot must name a .png file, not \"shot.jpg\".")]
    [InlineData("--screenshot .png", "--screenshot must name a .png file, not \".png\".")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window and cannot be combined with --headless.")]
    [InlineData("--headless=yes", "--headless takes no value.")]
    [InlineData("--verbose=1", "--verbose takes no value.")]
    [InlineData("--fullscreen", "unknown option \"--fullscreen\".")]
    [InlineData("--colour red", "unknown option \"--colour\".")]
    [InlineData("showcase", "unknown option \"showcase\".")]
    [InlineData("--data-dir=", "--data-dir needs a folder.")]
    [InlineData("--msaa 2", "--msaa must be 0, 4 or auto, not \"2\".")]
    [InlineData("--msaa -1", "--msaa must be 0, 4 or auto, not \"-1\".")]
    [InlineData("--msaa", "--msaa needs a value.")]
    [InlineData("--dev-level extended-4", "--dev-level must name a level as FOLDER/NUMBER, e.g. extended-4/25, not \"extended-4\".")]
    [InlineData("--dev-level extended-4/0", "--dev-level must name a level as FOLDER/NUMBER, e.g. extended-4/25, not \"extended-4/0\".")]
    [InlineData("--dev-level /3", "--dev-level must name a level as FOLDER/NUMBER, e.g. extended-4/25, not \"/3\".")]
    [InlineData("--dev-level base-1/01 --scene showcase", "--dev-level starts from the menu scene and cannot be combined with --scene.")]
    [InlineData("--dev-prepare-pictures --autoplay 3", "--dev-prepare-pictures draws what the menu shows and takes only --window, --data-dir and --verbose.")]
    [InlineData("--dev-prepare-pictures=yes", "--dev-prepare-pictures takes no value.")]
    public void Bad_command_lines_are_refused_with_a_reason(string line, string expectedError)
    {
        Assert.False(AppOptions.TryParse(Split(line), out _, out string error));
        // The full text is compared, so rewording a message in the parser means changing its row
        // here.
        Assert.Equal(expectedError, error);
    }

    /// <summary>
    /// Without --frames a headless run still needs an end, which is 600 frames; a given number such
    /// as 42 replaces it.
    /// </summary>
    [Theory]
    [InlineData("--headless", 600)]
    [InlineData("--headless --frames 42", 42)]
    public void A_headless_run_lasts_the_given_frames_or_the_default(string line, int expectedFrames)
    {
        Assert.True(AppOptions.TryParse(Split(line), out var options, out _));
        Assert.Equal(expectedFrames, options.HeadlessFrames);
    }

    /// <summary>
    /// Besides malformed options, a scene name that does not exist must also end with 2, whereas
    /// asking for help counts as success.
    /// </summary>
    [Theory]
    [InlineData("--bogus", 2)]
    [InlineData("--frames 0", 2)]
    [InlineData("--scene nowhere --headless", 2)]
    [InlineData("--help", 0)]
    public void The_program_exits_with_two_on_bad_arguments(string line, int expectedExitCode)
    {
        // The console writers belong to the whole process, so they are kept here and put back in
        // the finally block even when the assertion fails; otherwise later output would stay
        // muted.
        var error = Console.Error;
        var output = Console.Out;
        try
        {
            Console.SetError(TextWriter.Null);
            Console.SetOut(TextWriter.Null);
            Assert.Equal(expectedExitCode, Program.Main(Split(line)));
        }
        finally
        {
            Console.SetError(error);
            Console.SetOut(output);
        }
    }

    /// <summary>
    /// An empty line gives an empty array, the case of a start without arguments. There is no
    /// quoting, so a value containing a space cannot be written in these tables.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}

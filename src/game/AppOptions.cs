/*
 * Turns the argument list into an immutable record of settings, or into a one-line error message.
 * TryParse walks the arguments once: options without a value are settled first, then the value is
 * taken from after an equals sign or from the next argument, checked and stored in a fresh copy of
 * the record. Rules that span two options are checked after the walk, so the order of arguments
 * does not matter. Failures leave through Fail, which sets the message and returns false.
 */
using System.Globalization;

namespace Vellumor;

/// <summary>The command line of the application.</summary>
public sealed record AppOptions
{
    /// <summary>
    /// The usage text spells this number out, so change both together.
    /// </summary>
    public const int DefaultHeadlessFrames = 600;

    public bool Headless { get; init; }
    public bool Help { get; init; }
    public string? DataDirectory { get; init; }
    /// <summary>
    /// Null means the option was not given, which keeps an explicit seed of 0 distinct.
    /// </summary>
    public int? Seed { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string Scene { get; init; } = SceneCatalogue.DefaultScene;

    /// <summary>
    /// Developer flag, left out of the usage text: a headless run counts this integer preference up
    /// by one every frame and prints each value it sets (see <see cref="PreferenceCounter"/>).
    /// </summary>
    public string? CountedPreference { get; init; }

    /// <summary>
    /// A constant, because the switch and the pattern in IsKnown accept nothing else.
    /// </summary>
    public const string CountedPreferenceFlag = "--dev-count-preference";

    /// <summary>Frames a headless run lasts: the --frames value, else <see cref="DefaultHeadlessFrames"/>.</summary>
    public int HeadlessFrames => Frames ?? DefaultHeadlessFrames;

    public const string Usage = """
        Usage: Vellumor [options]

          --headless          run the engine without a window (stops after --frames, default 600, or when the scene quits)
          --data-dir DIR      keep preferences and saves in DIR instead of the user's data folder
          --seed N            seed of the random numbers (a whole number)
          --frames N          stop after N frames (N at least 1)
          --screenshot FILE   write the last frame to FILE (.png) before exiting; needs a window
          --scene NAME        scene to start in (default: Menu; showcase shows the engine)
          --help              show this text
        """;

    /// <summary>Reads the arguments; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out AppOptions options, out string error)
    {
        // Each accepted option replaces this record with a changed copy, so a repeated option
        // keeps its last value.
        options = new AppOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string? inlineValue = null;
            int equals = flag.IndexOf('=');
            // Splits at the first equals sign: "--data-dir=a=b" gives "--data-dir" and "a=b". With
            // "--=x" the sign is at index 2, so the text stays whole and ends up as an unknown
            // option.
            if (flag.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inlineValue = flag[(equals + 1)..];
                flag = flag[..equals];
            }

            // Settled before the value lookup below, which would otherwise swallow the next
            // argument. Help does not end the walk, so a later bad argument still fails.
            switch (flag)
            {
                case "--headless":
                case "--help":
                case "-h":
                    if (inlineValue is not null) return Fail($"{flag} takes no value.", out error);
                    options = flag == "--headless" ? options with { Headless = true } : options with { Help = true };
                    continue;
            }

            string? value = inlineValue;
            if (value is null)
            {
                // A next argument starting with two dashes counts as an option, not a value; one
                // dash is allowed, so "--seed -5" works. A value that starts with two dashes needs
                // the equals form.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return IsKnown(flag) ? Fail($"{flag} needs a value.", out error) : Fail($"unknown option \"{args[i]}\".", out error);
                }
                // Steps past the value so that the loop does not read it as an option.
                value = args[++i];
            }

            switch (flag)
            {
                case "--data-dir":
                    // Also catches "--data-dir=", whose inline value is empty rather than null.
                    if (string.IsNullOrWhiteSpace(value)) return Fail("--data-dir needs a folder.", out error);
                    options = options with { DataDirectory = value };
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail($"--seed must be a whole number, not \"{value}\".", out error);
                    options = options with { Seed = seed };
                    break;
                case "--frames":
                    // Digits only: a sign, a space or a number too large for an int fails the
                    // parse, and 0 fails the range check.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return Fail($"--frames must be a whole number of at least 1, not \"{value}\".", out error);
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    // The length check refuses a bare ".png", which has no name before the
                    // extension.
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || value.Length <= 4)
                        return Fail($"--screenshot must name a .png file, not \"{value}\".", out error);
                    options = options with { ScreenshotPath = value };
                    break;
                case "--scene":
                    if (string.IsNullOrWhiteSpace(value)) return Fail("--scene needs a name.", out error);
                    options = options with { Scene = value };
                    break;
                case CountedPreferenceFlag:
                    if (string.IsNullOrWhiteSpace(value)) return Fail($"{CountedPreferenceFlag} needs a preference key.", out error);
                    options = options with { CountedPreference = value };
                    break;
                default:
                    // A separate value has moved i one further, so "--foo bar" steps back to name
                    // "--foo"; "--foo=bar" is named whole.
                    return Fail($"unknown option \"{args[i - (inlineValue is null ? 1 : 0)]}\".", out error);
            }
        }

        if (options.Headless && options.ScreenshotPath is not null)
            return Fail("--screenshot needs a window and cannot be combined with --headless.", out error);
        if (options.CountedPreference is not null && !options.Headless)
            return Fail($"{CountedPreferenceFlag} needs --headless.", out error);
        return true;
    }

    /// <summary>
    /// Must list the options of the second switch, or one given without its value is reported as
    /// unknown.
    /// </summary>
    private static bool IsKnown(string flag) => flag is "--data-dir" or "--seed" or "--frames" or "--screenshot" or "--scene" or CountedPreferenceFlag;

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}

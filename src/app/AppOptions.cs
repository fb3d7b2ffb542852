using System.Globalization;

namespace Vellumor;

/// <summary>The command line of the application.</summary>
public sealed record AppOptions
{
    public const int DefaultHeadlessFrames = 600;

    public bool Headless { get; init; }
    public bool Help { get; init; }

    /// <summary>Print information as well as warnings and errors, raylib's own included.</summary>
    public bool Verbose { get; init; }
    public string? DataDirectory { get; init; }
    public int? Seed { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string Scene { get; init; } = SceneCatalogue.DefaultScene;

    /// <summary>Levels a pilot plays through the real input path before the run ends; null: nobody plays.</summary>
    public int? Autoplay { get; init; }

    /// <summary>Multisampling to use and keep (0 or 4), <see cref="Vellumor.Platform.AntiAliasingChoice.Automatic"/> to follow the renderer again; null: as before.</summary>
    public int? Msaa { get; init; }

    /// <summary>Window size in pixels; null keeps the default portrait window.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>
    /// Developer flag, left out of the usage text: a headless run counts this integer preference up
    /// by one every frame and prints each value it sets (see <see cref="PreferenceCounter"/>).
    /// </summary>
    public string? CountedPreference { get; init; }

    public const string CountedPreferenceFlag = "--dev-count-preference";

    /// <summary>
    /// Developer flag, left out of the usage text: the level ("extended-4/25") to start in, past the
    /// menu's loading bar (see <see cref="DevLevelStart"/>); null starts as a player does.
    /// </summary>
    public string? DevLevel { get; init; }

    public const string DevLevelFlag = "--dev-level";

    /// <summary>
    /// The interface language of this run ("zh" or "en"), shown without being stored, so the
    /// settings' choice is back on the next run; null shows the stored one.
    /// </summary>
    public string? Language { get; init; }

    public const string LanguageFlag = "--language";

    /// <summary>
    /// Developer flag, left out of the usage text: instead of playing, draw every picture a start
    /// with this window size shows into the content's prepared pictures, as a release build does
    /// before it ships (see <see cref="PicturePreparation"/>).
    /// </summary>
    public bool PreparePictures { get; init; }

    public const string PreparePicturesFlag = "--dev-prepare-pictures";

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
          --window WxH        window size in pixels, e.g. 1600x900 (default 540x960)
          --language zh|en    interface language of this run only (the settings keep their own choice)
          --msaa N            anti-aliasing samples, 0 (off) or 4, kept for later runs; "auto" goes back to the
                              default: off on a software renderer, 4 on a graphics card
          --autoplay N        a pilot plays N levels through the real input path, prints a summary line and exits
                              (non-zero when it got stuck); works headless and in the window
          --verbose           print what the game and raylib report as they run, not only warnings and errors
          --help              show this text
        """;

    /// <summary>Reads the arguments; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out AppOptions options, out string error)
    {
        options = new AppOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string? inlineValue = null;
            int equals = flag.IndexOf('=');
            if (flag.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inlineValue = flag[(equals + 1)..];
                flag = flag[..equals];
            }

            switch (flag)
            {
                case "--headless":
                case "--verbose":
                case "--help":
                case "-h":
                case PreparePicturesFlag:
                    if (inlineValue is not null) return Fail($"{flag} takes no value.", out error);
                    options = flag switch
                    {
                        "--headless" => options with { Headless = true },
                        "--verbose" => options with { Verbose = true },
                        PreparePicturesFlag => options with { PreparePictures = true },
                        _ => options with { Help = true },
                    };
                    continue;
            }

            string? value = inlineValue;
            if (value is null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return IsKnown(flag) ? Fail($"{flag} needs a value.", out error) : Fail($"unknown option \"{args[i]}\".", out error);
                }
                value = args[++i];
            }

            switch (flag)
            {
                case "--data-dir":
                    if (string.IsNullOrWhiteSpace(value)) return Fail("--data-dir needs a folder.", out error);
                    options = options with { DataDirectory = value };
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail($"--seed must be a whole number, not \"{value}\".", out error);
                    options = options with { Seed = seed };
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return Fail($"--frames must be a whole number of at least 1, not \"{value}\".", out error);
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || value.Length <= 4)
                        return Fail($"--screenshot must name a .png file, not \"{value}\".", out error);
                    options = options with { ScreenshotPath = value };
                    break;
                case "--scene":
                    if (string.IsNullOrWhiteSpace(value)) return Fail("--scene needs a name.", out error);
                    options = options with { Scene = value };
                    break;
                case "--window":
                    if (!TryReadSize(value, out var size))
                        return Fail($"--window must be WIDTHxHEIGHT with each side from 200 to 8192, not \"{value}\".", out error);
                    options = options with { WindowSize = size };
                    break;
                case "--msaa":
                    if (value == "auto") options = options with { Msaa = Vellumor.Platform.AntiAliasingChoice.Automatic };
                    else if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int samples) && samples is 0 or 4)
                        options = options with { Msaa = samples };
                    else return Fail($"--msaa must be 0, 4 or auto, not \"{value}\".", out error);
                    break;
                case "--autoplay":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int levels) || levels < 1)
                        return Fail($"--autoplay must be a whole number of at least 1, not \"{value}\".", out error);
                    options = options with { Autoplay = levels };
                    break;
                case CountedPreferenceFlag:
                    if (string.IsNullOrWhiteSpace(value)) return Fail($"{CountedPreferenceFlag} needs a preference key.", out error);
                    options = options with { CountedPreference = value };
                    break;
                case LanguageFlag:
                    if (Array.IndexOf(Vellumor.LanguageChoice.Codes, value) < 0)
                        return Fail($"{LanguageFlag} must be one of {string.Join(", ", Vellumor.LanguageChoice.Codes)}, not \"{value}\".", out error);
                    options = options with { Language = value };
                    break;
                case DevLevelFlag:
                    if (!DevLevelStart.TryParse(value, out _, out _))
                        return Fail($"{DevLevelFlag} must name a level as FOLDER/NUMBER, e.g. extended-4/25, not \"{value}\".", out error);
                    options = options with { DevLevel = value };
                    break;
                default:
                    return Fail($"unknown option \"{args[i - (inlineValue is null ? 1 : 0)]}\".", out error);
            }
        }

        if (options.Headless && options.ScreenshotPath is not null)
            return Fail("--screenshot needs a window and cannot be combined with --headless.", out error);
        if (options.PreparePictures && (options.ScreenshotPath is not null || options.Autoplay is not null || options.DevLevel is not null || options.Scene != SceneCatalogue.DefaultScene))
            return Fail($"{PreparePicturesFlag} draws what the menu shows and takes only --window, --data-dir and --verbose.", out error);
        if (options.CountedPreference is not null && !options.Headless)
            return Fail($"{CountedPreferenceFlag} needs --headless.", out error);
        if (options.DevLevel is not null && options.Scene != SceneCatalogue.DefaultScene)
            return Fail($"{DevLevelFlag} starts from the menu scene and cannot be combined with --scene.", out error);
        return true;
    }

    private static bool IsKnown(string flag) =>
        flag is "--data-dir" or "--seed" or "--frames" or "--screenshot" or "--scene" or "--window" or "--msaa" or "--autoplay" or CountedPreferenceFlag or DevLevelFlag or LanguageFlag;

    private static bool TryReadSize(string text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)) return false;
        if (width is < 200 or > 8192 || height is < 200 or > 8192) return false;
        size = (width, height);
        return true;
    }

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}

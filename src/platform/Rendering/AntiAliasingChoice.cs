using System.Globalization;
using System.Text;

namespace Vellumor.Platform;

/// <summary>
/// How many samples a window's pixels get, decided before the window opens. A player's own
/// choice (given once on the command line) is kept; otherwise a software renderer gets none,
/// because there it costs about a quarter of the frame, and a GPU gets 4×. Which renderer a
/// machine has is only known once a window is open, so the one seen on the last run decides,
/// and on the first run a guess from the system does.
/// </summary>
public sealed class AntiAliasingChoice
{
    public const string FileName = "anti-aliasing.txt";

    /// <summary>Asks to forget the player's choice and follow the renderer again.</summary>
    public const int Automatic = -1;

    /// <summary>Sample counts a window can be asked for: none, or 4×.</summary>
    public static readonly int[] Supported = [0, 4];

    private const string PreferenceKey = "preference";
    private const int MaxFileBytes = 4096;
    private const string RendererKey = "renderer";

    private readonly string path;
    private int? preference;
    private string? renderer;
    private bool changed;

    private AntiAliasingChoice(string path) => this.path = path;

    /// <summary>Samples for this run.</summary>
    public int Samples { get; private set; }

    /// <summary>Why <see cref="Samples"/> is what it is, for the log.</summary>
    public string Reason { get; private set; } = "";

    public string Description => $"Anti-aliasing: {(Samples > 0 ? $"{Samples}x" : "off")} ({Reason}).";

    /// <summary>
    /// Reads what the data folder remembers and settles this run's samples. <paramref name="requested"/>
    /// is the command line's: null leaves the stored choice alone, <see cref="Automatic"/> forgets it,
    /// a supported count becomes the choice.
    /// </summary>
    public static AntiAliasingChoice Load(string dataFolder, int? requested, Func<bool>? softwareGuess = null)
    {
        var choice = new AntiAliasingChoice(Path.Combine(dataFolder, FileName));
        choice.Read();
        if (requested == Automatic)
        {
            choice.changed |= choice.preference is not null;
            choice.preference = null;
        }
        else if (requested is { } samples && Array.IndexOf(Supported, samples) >= 0)
        {
            choice.changed |= choice.preference != samples;
            choice.preference = samples;
        }
        choice.Settle(softwareGuess ?? SoftwareRendererGuess.Likely);
        return choice;
    }

    /// <summary>Keeps the renderer the open window reported, for the next run's default, and writes what changed.</summary>
    public void Remember(string? rendererName)
    {
        if (!string.IsNullOrWhiteSpace(rendererName))
        {
            string name = rendererName.Trim().ReplaceLineEndings(" ");
            changed |= name != renderer;
            renderer = name;
        }
        if (changed) Write();
    }

    public static bool IsSoftwareRenderer(string? rendererName) =>
        rendererName is not null && SoftwareNames.Any(name => rendererName.Contains(name, StringComparison.OrdinalIgnoreCase));

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "SwiftShader", "Basic Render"];

    private void Settle(Func<bool> softwareGuess)
    {
        if (preference is { } chosen)
        {
            Samples = chosen;
            Reason = "the player's choice";
        }
        else if (renderer is not null)
        {
            bool software = IsSoftwareRenderer(renderer);
            Samples = software ? 0 : 4;
            Reason = $"{(software ? "software" : "hardware")} renderer \"{renderer}\" seen on the last run";
        }
        else
        {
            bool software = softwareGuess();
            Samples = software ? 0 : 4;
            Reason = software ? "no graphics device found, so a software renderer is likely" : "a graphics device is likely";
        }
    }

    private void Read()
    {
        string[] lines;
        try
        {
            if (!File.Exists(path)) return;
            // Read before the window opens: a plain read of the handle skips the stream and reader
            // a first use costs milliseconds to set up. The file is a few short lines.
            using var handle = File.OpenHandle(path);
            Span<byte> bytes = stackalloc byte[MaxFileBytes];
            int read = RandomAccess.Read(handle, bytes, 0);
            lines = Encoding.UTF8.GetString(bytes[..read]).Split('\n');
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"\"{path}\" could not be read ({exception.Message}); anti-aliasing follows the renderer.");
            return;
        }
        foreach (string line in lines)
        {
            int equals = line.IndexOf('=');
            if (equals <= 0) continue;
            string key = line[..equals].Trim();
            string value = line[(equals + 1)..].Trim();
            if (key == RendererKey && value.Length > 0) renderer = value;
            else if (key == PreferenceKey)
            {
                if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int samples) && Array.IndexOf(Supported, samples) >= 0)
                    preference = samples;
                else
                    Log.Warning($"\"{path}\": anti-aliasing \"{value}\" is not one of {string.Join(", ", Supported)}; it follows the renderer.");
            }
        }
    }

    private void Write()
    {
        var text = new System.Text.StringBuilder();
        if (preference is { } samples) text.Append(PreferenceKey).Append('=').Append(samples.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (renderer is not null) text.Append(RendererKey).Append('=').Append(renderer).Append('\n');
        try
        {
            File.WriteAllText(path, text.ToString());
            changed = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"\"{path}\" could not be written ({exception.Message}); the anti-aliasing choice is not kept.");
        }
    }
}

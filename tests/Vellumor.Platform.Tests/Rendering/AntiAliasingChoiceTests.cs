/*
 * Checks how the number of anti-aliasing samples is chosen and what is remembered for the next
 * run. Load combines the stored file, the command line request and a guess made before any window
 * exists; Remember then records the renderer that the run really got. The remaining tests cover
 * the two judgements this rests on: telling a software renderer by its name, and guessing one from
 * environment settings and devices.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Rendering;

public sealed class AntiAliasingChoiceTests
{
    private const int Auto = AntiAliasingChoice.Automatic;
    private const string Llvmpipe = "llvmpipe (LLVM 19.1.7, 256 bits)";
    private const string Gpu = "NVIDIA GeForce RTX 3060/PCIe/SSE2";

    /// <summary>
    /// What the data folder remembers (null: no file; lines joined by "|"), the command line's
    /// request, the pre-window guess, the samples chosen, and the file after the run saw
    /// <paramref name="seen"/> as its renderer.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, null, 0, null)]                               // first run, no device: off, nothing to keep
    [InlineData(null, null, false, null, 4, null)]
    [InlineData(null, null, false, Llvmpipe, 4, "renderer=" + Llvmpipe)]        // the guess was wrong: the next run knows
    [InlineData("renderer=" + Llvmpipe, null, false, Llvmpipe, 0, "renderer=" + Llvmpipe)]
    [InlineData("renderer=" + Gpu, null, true, Gpu, 4, "renderer=" + Gpu)]
    [InlineData("renderer=" + Gpu, null, false, Llvmpipe, 4, "renderer=" + Llvmpipe)] // moved to another machine
    [InlineData("preference=4|renderer=" + Llvmpipe, null, true, Llvmpipe, 4, "preference=4|renderer=" + Llvmpipe)]
    [InlineData("renderer=" + Gpu, 0, false, Gpu, 0, "preference=0|renderer=" + Gpu)]
    [InlineData("preference=4|renderer=" + Llvmpipe, Auto, false, Llvmpipe, 0, "renderer=" + Llvmpipe)]
    [InlineData("preference=4", Auto, true, null, 0, "")]
    [InlineData("preference=3|renderer=" + Llvmpipe, null, false, null, 0, "preference=3|renderer=" + Llvmpipe)] // a bad value is ignored, not rewritten
    [InlineData("preference=|renderer=", null, false, null, 4, "preference=|renderer=")]
    [InlineData("nonsense", null, true, null, 0, "nonsense")]
    public void The_samples_follow_the_choice_then_the_last_renderer_then_the_guess(
        string? stored, int? requested, bool guessSoftware, string? seen, int expectedSamples, string? expectedFile)
    {
        using var folder = new TempFolder();
        string path = folder.Combine(AntiAliasingChoice.FileName);
        // A null row leaves the file absent, which differs from an empty file: the rows expect
        // null for the first and "" for the second.
        if (stored is not null) File.WriteAllText(path, stored.Replace('|', '\n') + "\n");

        var choice = AntiAliasingChoice.Load(folder.Path, requested, () => guessSoftware);
        choice.Remember(seen);

        // Read after Remember, so the rows also show that the renderer seen does not alter the
        // current run. A wrong guess with llvmpipe seen still gives 4 here.
        Assert.Equal(expectedSamples, choice.Samples);
        string? after = File.Exists(path) ? File.ReadAllText(path).TrimEnd('\n').Replace('\n', '|') : null;
        Assert.Equal(expectedFile, after);
    }

    [Fact]
    public void A_first_run_that_guessed_wrong_is_put_right_on_the_next()
    {
        using var folder = new TempFolder();
        var first = AntiAliasingChoice.Load(folder.Path, null, () => false);
        Assert.Equal(4, first.Samples);
        first.Remember(Llvmpipe);

        // The guess is still wrong, but the stored renderer name now outranks it, so the samples
        // drop from 4 to 0.
        Assert.Equal(0, AntiAliasingChoice.Load(folder.Path, null, () => false).Samples);
    }

    /// <summary>
    /// Mentioning LLVM is not enough to count as software: the radeonsi row names it and expects
    /// false. An unknown name, null, counts as hardware.
    /// </summary>
    [Theory]
    [InlineData(Llvmpipe, true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData(Gpu, false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 17.0.6, DRM 3.54)", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_by_their_name(string? name, bool software) =>
        Assert.Equal(software, AntiAliasingChoice.IsSoftwareRenderer(name));

    /// <summary>
    /// The device decides when neither setting is given. In the other rows a device is present, so
    /// a true result there comes from the setting.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData(null, null, false, true)]
    [InlineData("1", null, true, true)]
    [InlineData("true", null, true, true)]
    [InlineData("0", null, true, false)]
    [InlineData("false", null, true, false)]
    [InlineData(null, "llvmpipe", true, true)]
    [InlineData(null, "radeonsi", true, false)]
    public void Before_a_window_a_software_renderer_is_guessed_from_mesa_settings_and_devices(
        string? alwaysSoftware, string? galliumDriver, bool hasDevice, bool expected)
    {
        // Stands in for the process environment, so the test neither reads nor changes real
        // variables. Other names answer null, as if unset.
        string? Environment(string name) => name switch
        {
            "LIBGL_ALWAYS_SOFTWARE" => alwaysSoftware,
            "GALLIUM_DRIVER" => galliumDriver,
            _ => null,
        };
        Assert.Equal(expected, SoftwareRendererGuess.Likely(Environment, () => hasDevice));
    }
}

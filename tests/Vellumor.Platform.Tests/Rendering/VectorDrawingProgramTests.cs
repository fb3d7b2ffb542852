/*
 * Checks VectorDrawingProgram, which sends pictures to a separate process and gets pixels back,
 * using SkiaVectorDrawing in this process as the reference. Draw returns null on success and a
 * message on failure, and fills the caller's buffer. Starts counts the attempts to start the
 * process, which lets the tests tell a reused process from a restarted one. The later tests
 * replace the program with a missing one, or one that ends early, to follow the path through
 * retries and giving up.
 */
using System.Diagnostics;
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Rendering;

/// <summary>The picture program, run as a managed build through the dotnet host, against drawing in this process.</summary>
public sealed class VectorDrawingProgramTests
{
    /// <summary>
    /// The gradient, the partly transparent fills, the curved edges and the text outside ASCII make
    /// a difference in blending, smoothing or text encoding show up in the bytes.
    /// </summary>
    private const string Soft =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"64\" height=\"50\">" +
        "<defs><linearGradient id=\"g\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"#f80\"/><stop offset=\"1\" stop-color=\"#08f\" stop-opacity=\"0.4\"/></linearGradient></defs>" +
        "<rect x=\"3\" y=\"2\" width=\"58\" height=\"46\" rx=\"9\" fill=\"url(#g)\"/>" +
        "<text x=\"8\" y=\"30\" font-size=\"12\" fill=\"#fff\">金币 é</text>" +
        "<circle cx=\"32\" cy=\"25\" r=\"13.3\" fill=\"#0c4\" fill-opacity=\"0.7\"/></svg>";

    private static ProcessStartInfo PictureProgram()
    {
        // When the tests themselves run under dotnet, that same executable is used; otherwise
        // dotnet is looked up on the PATH.
        string host = Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
        var start = new ProcessStartInfo(host);
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vellumor.Pictures.dll"));
        return start;
    }

    /// <summary>
    /// Draws Soft in this process with the same arguments, as the expected bytes. The buffer is
    /// exactly width * height * 4 long, so callers must compare just that much of a longer one.
    /// </summary>
    private static byte[] DrawnHere(Vector2 origin, Vector2 size, int width, int height, int bands = 1)
    {
        var pixels = new byte[width * height * 4];
        Assert.Null(new SkiaVectorDrawing().Draw(Soft, origin, size, pixels, width, height, bands));
        return pixels;
    }

    [Fact]
    public void Pictures_drawn_by_the_program_are_those_drawn_here_one_after_another()
    {
        (Vector2 Origin, Vector2 Size, int Width, int Height, int Bands)[] cases =
        [
            (Vector2.Zero, new Vector2(64, 50), 64, 50, 1),
            (Vector2.Zero, new Vector2(64, 50), 160, 125, 3),
            (new Vector2(10, 6), new Vector2(30, 20), 60, 40, 1),
        ];
        using var drawing = new VectorDrawingProgram(PictureProgram());
        // A buffer longer than the picture, as the cache pass draws picture after picture into one.
        var pixels = new byte[200 * 200 * 4];
        foreach (var (origin, size, width, height, bands) in cases)
        {
            // Clearing between pictures keeps the previous result from passing as the next one.
            Array.Clear(pixels);
            Assert.Null(drawing.Draw(Soft, origin, size, pixels, width, height, bands));
            Assert.Equal(DrawnHere(origin, size, width, height, bands), pixels.AsSpan(0, width * height * 4).ToArray());
        }
        // One start for three pictures shows that the process stays alive between requests.
        Assert.Equal(1, drawing.Starts);
    }

    [Fact]
    public void A_document_that_cannot_be_drawn_is_reported_and_the_program_draws_the_next()
    {
        using var drawing = new VectorDrawingProgram(PictureProgram());
        var pixels = new byte[64 * 50 * 4];

        string? problem = drawing.Draw("<svg width=\"4\" height=\"4\"><rect", Vector2.Zero, new Vector2(4, 4), pixels, 4, 4, 1);
        // The size is refused with a message that names it, 5000x1, where the document before it
        // failed for its content.
        string? tooLarge = drawing.Draw(Soft, Vector2.Zero, new Vector2(64, 50), pixels, 5000, 1, 1);

        Assert.NotNull(problem);
        Assert.Contains("5000x1", tooLarge);
        Assert.Null(drawing.Draw(Soft, Vector2.Zero, new Vector2(64, 50), pixels, 64, 50, 1));
        Assert.Equal(DrawnHere(Vector2.Zero, new Vector2(64, 50), 64, 50), pixels);
        // Neither failure ended the process, since the good picture was drawn without a second
        // start.
        Assert.Equal(1, drawing.Starts);
    }

    [Fact]
    public void The_program_ends_when_idle_and_starts_again_for_the_next_picture()
    {
        // The second argument is how long the program may stay idle before it ends.
        using var drawing = new VectorDrawingProgram(PictureProgram(), TimeSpan.FromMilliseconds(150));
        var pixels = new byte[64 * 50 * 4];
        Assert.Null(drawing.Draw(Soft, Vector2.Zero, new Vector2(64, 50), pixels, 64, 50, 1));
        Assert.True(drawing.IsRunning);

        // The end is polled for up to 20 s, because a slow machine may take far longer than the
        // 150 ms idle time.
        var waited = Stopwatch.StartNew();
        while (drawing.IsRunning && waited.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(25);
        Assert.False(drawing.IsRunning);

        // The buffer still holds the same picture from the first draw, so without clearing it the
        // comparison would pass even if nothing were drawn.
        Array.Clear(pixels);
        Assert.Null(drawing.Draw(Soft, Vector2.Zero, new Vector2(64, 50), pixels, 64, 50, 1));
        Assert.Equal(DrawnHere(Vector2.Zero, new Vector2(64, 50), 64, 50), pixels);
        Assert.Equal(2, drawing.Starts);
    }

    [Fact]
    public void A_missing_program_leaves_pictures_blank_with_one_warning()
    {
        // The log is shared, so older entries are removed before warnings are counted.
        Log.Clear();
        using var folder = new TempFolder();
        using var drawing = new VectorDrawingProgram(folder.Combine("no-such-program"));
        var pixels = new byte[16];

        // ToList makes the three draws happen here, once. Left lazy, each later pass over the
        // sequence would draw again.
        var problems = Enumerable.Range(0, 3).Select(_ => drawing.Draw(Soft, Vector2.Zero, new Vector2(64, 50), pixels, 2, 2, 1)).ToList();

        Assert.All(problems, problem => Assert.Contains("could not be started", problem));
        Assert.All(pixels, value => Assert.Equal(0, value));
        Assert.Single(Log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("no-such-program"));
        // The failed attempt counts as a start and is not repeated, though each draw still returns
        // the problem.
        Assert.Equal(1, drawing.Starts);
    }

    [Fact]
    public void A_program_that_stops_mid_picture_is_asked_again_then_given_up_after_a_few_starts()
    {
        Log.Clear();
        // Reads a little of the request and ends without a reply, as a crash would.
        var start = new ProcessStartInfo("/bin/sh");
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("head -c 4 >/dev/null");
        using var drawing = new VectorDrawingProgram(start);
        var pixels = new byte[16];

        // A stop in the middle of a picture is retried once within the same call, so this draw
        // uses two starts before it returns a message.
        string? first = drawing.Draw(Soft, Vector2.Zero, new Vector2(64, 50), pixels, 2, 2, 1);
        int startsForFirst = drawing.Starts;
        string? second = drawing.Draw(Soft, Vector2.Zero, new Vector2(64, 50), pixels, 2, 2, 1);
        string? third = drawing.Draw(Soft, Vector2.Zero, new Vector2(64, 50), pixels, 2, 2, 1);

        Assert.Contains("stopped", first);
        Assert.Equal(2, startsForFirst);
        Assert.Contains("stopped", second);
        Assert.Contains("stopped 4 times", third);
        // Four starts is the limit across the three draws. Once it is reached, the message gives
        // the total and a single warning is logged.
        Assert.Equal(4, drawing.Starts);
        Assert.Single(Log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("stopped 4 times"));
    }
}

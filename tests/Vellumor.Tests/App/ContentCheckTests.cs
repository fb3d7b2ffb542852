/*
 * Checks that missing or unreadable content is noticed at the start. The first test builds a
 * content folder piece by piece and asks ContentCheck for the first gap, the second does the same
 * for the shipped content, and the third lets the real menu scene load a broken pack.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.App;

[Collection(HostCollection.Name)]
public sealed class ContentCheckTests
{
    /// <summary>
    /// Each row adds the piece the row before reported missing, so the rows also fix the order of
    /// the search; null stands for complete content.
    /// </summary>
    [Theory]
    [InlineData("", "content")]
    [InlineData("content", "content/resources")]
    [InlineData("content/resources", "content/levels")]
    [InlineData("content/resources content/levels", "content/resources/Vellumor.json")]
    [InlineData("content/resources content/levels content/resources/Vellumor.json", null)]
    public void The_first_missing_piece_of_the_content_is_named(string present, string? missing)
    {
        using var folder = new TempFolder();
        foreach (string piece in present.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (piece.EndsWith(".json", StringComparison.Ordinal)) folder.Write(piece, "{}");
            else Directory.CreateDirectory(folder.Combine(piece));
        }

        Assert.Equal(missing is null ? null : folder.Combine(missing), ContentCheck.FindMissing(folder.Combine("content")));
    }

    [Fact]
    public void The_shipped_content_is_complete() => Assert.Null(ContentCheck.FindMissing(TestHost.ContentDirectory));

    [Fact]
    public void A_pack_that_does_not_load_ends_the_start_instead_of_a_loading_bar_that_never_ends()
    {
        using var content = new TempFolder();
        // The file exists but its JSON breaks off, so the failure can only appear when the pack is
        // read.
        content.Write("resources/Vellumor.json", "{ \"gameName\": ");
        Directory.CreateDirectory(content.Combine("levels"));
        using var test = new TestHost(contentDirectory: content.Path);
        SceneCatalogue.RegisterAll();
        test.Host.LoadScene(SceneCatalogue.Menu);

        // Allows 600 frames for the quit request, so a loading screen that hangs fails the test
        // instead of blocking it.
        Assert.True(test.Host.StepUntil(() => test.Engine.IsQuitRequested, 600), "the loading screen stayed");
        Assert.True(test.Host.HasLogged(LogLevel.Error, "cannot start"));
    }
}

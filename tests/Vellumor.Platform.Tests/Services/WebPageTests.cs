/*
 * Checks how WebPage normalises a string into an http or https address and how it hands that
 * address to a program that opens it. The first class calls TryNormalise alone and starts no
 * engine. The second starts a TestHost per test, since it reads the engine's log, the list of
 * opened addresses or the data folder, and it joins the host collection so that xunit does not run
 * it in parallel with that collection's other tests.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Services;

public sealed class WebPageAddressTests
{
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.COM/Path", "https://example.com/Path")]
    [InlineData("  https://example.com/a b  ", "https://example.com/a%20b")]
    [InlineData("https://example.com/?q=1&r=\"x\"", "https://example.com/?q=1&r=%22x%22")]
    public void Http_and_https_addresses_are_accepted_in_their_escaped_form(string url, string expected)
    {
        Assert.True(WebPage.TryNormalise(url, out string address));
        Assert.Equal(expected, address);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.com")]
    [InlineData("www.example.com/page")]
    [InlineData("/relative/path")]
    [InlineData("ftp://example.com/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("http://")]
    [InlineData("--help")]
    [InlineData("; rm -rf ~")]
    public void Anything_else_is_refused(string? url)
    {
        Assert.False(WebPage.TryNormalise(url, out _));
    }
}

[Collection(HostCollection.Name)]
public sealed class WebPageHeadlessTests
{
    [Fact]
    public void A_headless_engine_records_accepted_addresses_and_warns_about_refused_ones()
    {
        using var test = new TestHost();

        Assert.True(WebPage.Open("https://example.com/terms"));
        Assert.False(WebPage.Open("file:///etc/passwd"));

        Assert.Equal(new[] { "https://example.com/terms" }, WebPage.OpenedUrls);
        Assert.True(test.Host.HasLogged(LogLevel.Warning, "file:///etc/passwd"));
    }

    [Fact]
    public void The_opener_gets_the_address_as_one_argument_that_no_shell_sees()
    {
        if (OperatingSystem.IsWindows()) return;
        using var test = new TestHost();
        string record = Path.Combine(test.DataDirectory, "arguments.txt");
        string marker = Path.Combine(test.DataDirectory, "shell-ran");
        string opener = Path.Combine(test.DataDirectory, "opener.sh");
        // The script records its argument count and then each argument, every item followed by
        // "|". An address split at its blank would raise the count above 1.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s|' \"$#\" \"$@\" > '{record}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // A shell that parsed this address would run one of the touch commands and create the
        // marker file.
        Assert.True(WebPage.TryNormalise($"https://example.com/a b;touch {marker}&$(touch {marker})", out string address));

        using var process = WebPage.StartOpener(opener, address);
        Assert.NotNull(process);
        Assert.True(process.WaitForExit(10_000));

        Assert.Equal($"1|{address}|", File.ReadAllText(record));
        Assert.False(File.Exists(marker));
    }

    [Fact]
    public void An_opener_that_cannot_start_is_logged()
    {
        using var test = new TestHost();
        Assert.Null(WebPage.StartOpener(Path.Combine(test.DataDirectory, "no-such-opener"), "https://example.com/"));
        Assert.True(test.Host.HasLogged(LogLevel.Error, "https://example.com/"));
    }

    [Fact]
    public void Each_engine_starts_with_no_recorded_addresses()
    {
        // The first host is closed before the second starts, so an address kept in static state
        // would show up here.
        using (new TestHost()) WebPage.Open("https://example.com/");
        using var test = new TestHost();
        Assert.Empty(WebPage.OpenedUrls);
    }
}

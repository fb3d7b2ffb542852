using System.ComponentModel;
using System.Diagnostics;

namespace Vellumor.Platform;

/// <summary>
/// Opens a web address in the desktop's browser. Only absolute http and https addresses are
/// accepted, and the address goes to the opener as a single argument, never through a shell.
/// A headless engine (or none) opens nothing and records the address instead.
/// </summary>
public static class WebPage
{
    /// <summary>Addresses the running headless engine was asked to open, in their normalised form.</summary>
    public static IReadOnlyList<string> OpenedUrls => EngineServices.InUse.WebPage.OpenedUrls;

    /// <summary>True when the address was accepted (opened, or recorded when headless).</summary>
    public static bool Open(string? url)
    {
        if (!TryNormalise(url, out string address))
        {
            Log.Warning($"Web address \"{url}\" is not an absolute http or https address; it was not opened.");
            return false;
        }
        return EngineServices.InUse.WebPage.Open(address);
    }

    /// <summary>The escaped absolute form of an http or https address.</summary>
    public static bool TryNormalise(string? url, out string address)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        address = uri.AbsoluteUri;
        return true;
    }

    internal static bool Launch(string address)
    {
        using var process = StartOpener(Opener(), address);
        return process is not null;
    }

    /// <summary>Starts the opener with the address as its only argument; null (logged) when it cannot start.</summary>
    internal static Process? StartOpener(string opener, string address)
    {
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            var process = Process.Start(start);
            if (process is null) Log.Error($"Web address \"{address}\" could not be opened: {opener} did not start.");
            return process;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"Web address \"{address}\" could not be opened with {opener}: {exception.Message}");
            return null;
        }
    }

    private static string Opener()
    {
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        if (OperatingSystem.IsMacOS()) return "open";
        return "xdg-open";
    }
}

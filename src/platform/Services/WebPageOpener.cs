namespace Vellumor.Platform;

/// <summary>
/// One engine's way of opening checked web addresses: a windowed engine hands them to the
/// desktop's browser, a headless one (or no engine) only records them.
/// </summary>
public sealed class WebPageOpener
{
    private readonly List<string> openedUrls = new();

    public WebPageOpener(bool recordOnly) => RecordOnly = recordOnly;

    public bool RecordOnly { get; }

    /// <summary>Addresses recorded instead of opened, in the order they came.</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>Opens an address already checked by <see cref="WebPage.TryNormalise"/>; true when accepted.</summary>
    internal bool Open(string address)
    {
        if (!RecordOnly) return WebPage.Launch(address);
        openedUrls.Add(address);
        return true;
    }
}

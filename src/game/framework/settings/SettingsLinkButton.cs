using Vellumor.Platform;

namespace Vellumor;

/// <summary>Opens a web address. Without a usable address it reports itself unavailable, so it gets no place.</summary>
public sealed class SettingsLinkButton : SettingsButtonBase
{
    public bool isActive = true;
    public string url = "";

    public override bool IsActive() => isActive && WebPage.TryNormalise(url, out _);

    public override void OnClick()
    {
        WebPage.Open(url);
        PlayButtonSound();
    }
}

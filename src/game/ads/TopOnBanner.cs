using Vellumor.Platform;

/// <summary>The banner placement: only remembers whether it is shown.</summary>
public sealed class TopOnBanner
{
    // Named like the native placement's constant; it holds the banner's own identifier.
    public const string mPlacementId_native_all = "vm_banner_0001";

    public bool isShow;
    public bool isLoad;

    public bool IsLoad { get => isLoad; set => isLoad = value; }

    public bool ChkShow()
    {
        if (isShow) return false;
        isShow = true;
        return true;
    }

    public void Close()
    {
        if (!isShow) return;
        Log.Info("TestLog:关闭横幅广告");
        isShow = false;
    }

    public void Load() { }

    public void Show() { }

    public void Disable() { }

    public void Enable() { }
}

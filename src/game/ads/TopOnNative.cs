/*
 * Keeps the size given at construction and a shown flag, which ChkShow raises and Close lowers for
 * the advert facade.
 */
using Vellumor.Platform;

/// <summary>The native in-feed placement: only remembers whether it is shown.</summary>
public sealed class TopOnNative
{
    public const string mPlacementId_native_all = "vm_native_0001";

    public int width;
    public int height;
    public bool isShow;
    public bool isLoad;

    public TopOnNative(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    public bool IsLoad { get => isLoad; set => isLoad = value; }

    /// <summary>
    /// True only for the call that changes hidden to shown; a repeat returns false until Close has
    /// run.
    /// </summary>
    public bool ChkShow()
    {
        if (isShow) return false;
        Log.Info("ShowNativeAd is started. UNUSE_DUMMY_AD");
        isShow = true;
        return true;
    }

    public void Close()
    {
        if (!isShow) return;
        Log.Info("TestLog:关闭信息流广告");
        isShow = false;
    }

    public void LoadNative() { }

    public void Show() { }
}

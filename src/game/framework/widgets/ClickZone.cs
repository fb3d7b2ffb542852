using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// A full-screen catch-all behind an open popup: opening shows it, and a tap on it (or a close)
/// hides it again, each time telling the registered callback.
/// </summary>
public sealed class ClickZone : Component, IPointerClickHandler
{
    private static ClickZone? instance;

    private ClickCallback? onZoneClick;
    private bool isOpened;

    static ClickZone() => ClassWideState.RegisterReset(() => instance = null);

    /// <summary>The registered zone's callback.</summary>
    public static ClickCallback? OnZoneClick
    {
        get => instance?.onZoneClick;
        set
        {
            if (instance is not null) instance.onZoneClick = value;
        }
    }

    internal static bool IsOpened => instance is not null && instance.isOpened;

    protected override void OnCreate()
    {
        instance = this;
        SceneObject.SetActive(false);
    }

    /// <summary>Shows the zone and reports true; when it is already open, reports false and stays open.</summary>
    public static void Open()
    {
        var zone = instance;
        if (zone is null || zone.IsDestroyed) return;
        if (zone.isOpened)
        {
            zone.onZoneClick?.Invoke(false);
            return;
        }
        zone.SceneObject.SetActive(true);
        zone.onZoneClick?.Invoke(true);
        zone.isOpened = true;
    }

    public static void Close()
    {
        var zone = instance;
        if (zone is null || zone.IsDestroyed || !zone.isOpened) return;
        zone.SceneObject.SetActive(false);
        zone.onZoneClick?.Invoke(false);
        zone.isOpened = false;
    }

    public void OnPointerClick(PointerEventData eventData) => Close();
}

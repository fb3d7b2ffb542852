using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The column of settings buttons. Only its open state and closing exist so far; the buttons and
/// their animations come with the panel itself.
/// </summary>
public sealed class SettingsPanel : Component
{
    public static SettingsPanel? instance;

    public bool isActive;

    static SettingsPanel() => ClassWideState.RegisterReset(() => instance = null);

    protected override void OnCreate() => instance = this;

    public static bool IsPanelActive() => instance is not null && instance.isActive;

    public static void HidePanel(bool immediately)
    {
        if (instance is null) return;
        instance.isActive = false;
    }
}

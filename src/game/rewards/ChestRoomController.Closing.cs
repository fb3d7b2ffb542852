using Vellumor.Platform;

namespace Vellumor.UI;

// Closing the room, by its button, by Esc, or by itself after the extra keys.
public sealed partial class ChestRoomController : IClosableScreen
{
    public static void CloseChestRoom()
    {
        if (keysLeft > 0) return;
        keyScaleAnimTween?.Kill();
        keyScaleAnimTween = null;
        instance?.canvasObject?.SetActive(false);
    }

    public void CloseChestRoomButton() => CloseChestRoom();

    public bool IsScreenOpen => canvasObject is { ActiveInHierarchy: true };

    // Only once the room offers its close control, after the keys are spent.
    public bool CloseByEscape()
    {
        if (closeChestRoomButton is not { IsInteractable: true } close || !close.SceneObject.ActiveInHierarchy) return false;
        CloseChestRoomButton();
        return true;
    }
}

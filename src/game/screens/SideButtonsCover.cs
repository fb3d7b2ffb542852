using Vellumor.Platform;
using Vellumor.UI;

/// <summary>
/// The side buttons sit on the overlay, above every scene canvas, so a full-screen room over the
/// level (the key chest room, the store) would show them on top and let them answer. While such a
/// room is open they are faded out and let the pointer through; their actions stay for when it closes.
/// </summary>
public sealed class SideButtonsCover : Component
{
    private FadeGroup? fade;
    private bool covered;

    public static bool IsLevelCovered => ChestRoomController.IsChestRoomOpened || StoreUIController.IsStoreOpen;

    protected override void OnCreate() => fade = SceneObject.GetComponent<FadeGroup>() ?? SceneObject.AddComponent<FadeGroup>();

    protected override void OnActivate()
    {
        covered = IsLevelCovered;
        Apply();
    }

    // Before input of the next frame is handled, so a press in the frame a room opens already misses.
    protected override void LateStep()
    {
        bool now = IsLevelCovered;
        // The store shows the buttons again when it closes, even if the chest room is still open.
        if (now == covered && !(covered && fade is { Interactable: true })) return;
        covered = now;
        Apply();
    }

    private void Apply()
    {
        if (fade is null) return;
        fade.Alpha = covered ? 0f : 1f;
        fade.Interactable = !covered;
        fade.BlocksPointer = !covered;
    }
}

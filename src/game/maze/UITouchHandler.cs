using System.Numerics;
using Vellumor.Platform;
using KeyCode = Vellumor.Platform.Key;

namespace Vellumor;

/// <summary>
/// Turns a drag on the gameplay surface into one of four grid directions for the level field;
/// one press gives at most one move. On the desktop the arrow keys and WASD give the same moves.
/// </summary>
public sealed class UITouchHandler : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IInitializePotentialDragHandler
{
    public const float SwipeThreshold = 50f;

    private bool isMouseDown;
    private Vector2 dragStartPosition;

    public bool IsMouseDown => isMouseDown;

    // The chest room covers the level without counting as an overlay screen.
    private static bool IsLevelCovered =>
        CommonUI.pauseGameUI > 0 || Vellumor.UI.StoreUIController.IsStoreOpen || Vellumor.UI.ChestRoomController.IsChestRoomOpened;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!LevelController.CanMove || IsLevelCovered) return;
        dragStartPosition = eventData.Position;
        isMouseDown = true;
    }

    public void OnPointerUp(PointerEventData eventData) => isMouseDown = false;

    // Moves must follow the finger from the first pixel, not after the interface's drag threshold.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (!isMouseDown) return;
        var delta = eventData.Position - dragStartPosition;
        if (delta.Length() <= SwipeThreshold) return;

        // Screen positions count y downwards, so a finger moving up has a negative delta.
        float up = -delta.Y;
        Vector3 direction;
        if (MathF.Abs(delta.X) <= MathF.Abs(up)) direction = up > 0f ? new Vector3(0, 0, 1) : new Vector3(0, 0, -1);
        else direction = delta.X > 0f ? new Vector3(1, 0, 0) : new Vector3(-1, 0, 0);

        LevelController.TryMovePlayer(direction);
        isMouseDown = false;
    }

    protected override void FrameStep()
    {
        // Keys are refused exactly when a new press would be: while the ball moves, and while a
        // screen over the level takes the touches.
        if (!LevelController.CanMove || IsLevelCovered) return;
        if (Keyboard.WasPressed(KeyCode.Right) || Keyboard.WasPressed(KeyCode.D)) LevelController.TryMovePlayer(1, 0);
        else if (Keyboard.WasPressed(KeyCode.Left) || Keyboard.WasPressed(KeyCode.A)) LevelController.TryMovePlayer(-1, 0);
        else if (Keyboard.WasPressed(KeyCode.Up) || Keyboard.WasPressed(KeyCode.W)) LevelController.TryMovePlayer(0, 1);
        else if (Keyboard.WasPressed(KeyCode.Down) || Keyboard.WasPressed(KeyCode.S)) LevelController.TryMovePlayer(0, -1);
    }
}

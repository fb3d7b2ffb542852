using System.Globalization;
using System.Numerics;
using Vellumor.Platform;

/// <summary>
/// The coin balance in the overlay's corner. It hears balance changes through the notification
/// hub and counts up (or down) to the new balance, so the player sees coins arrive. It steps
/// aside while a screen that counts coins itself is open, so two numbers never disagree.
/// </summary>
public sealed class CoinBalanceDisplay : Component, UserDatasUpdateInterface
{
    /// <summary>A change of any size is counted through in about this long.</summary>
    public const float CountSeconds = 0.6f;

    public Text? balance;
    public SceneObject? icon;

    private Image? back;
    private bool covered;
    private int shown;
    private float step;
    private float pending;

    /// <summary>The number on show; it reaches the balance once the count has run.</summary>
    public int Shown => shown;

    protected override void OnCreate() => back = GetComponent<Image>();

    protected override void OnActivate()
    {
        InterfaceController.AddUserDatasUpdate(this);
        shown = GameDatas.Coin;
        pending = 0f;
        Write();
    }

    protected override void OnDeactivate() => InterfaceController.RemoveUserDatasUpdate(this);

    public void UpdateCoin()
    {
        int target = GameDatas.Coin;
        step = Math.Max(1f, Math.Abs(target - shown) / CountSeconds);
    }

    public void UpdateUnlockLevelNum() { }

    public void UpdateVIPTime() { }

    protected override void FrameStep()
    {
        bool nowCovered = OwnCounterOnShow();
        if (nowCovered != covered) Cover(nowCovered);
        int target = GameDatas.Coin;
        if (shown == target)
        {
            if (icon is not null) icon.LocalScale = Vector3.One;
            return;
        }
        if (step <= 0f) UpdateCoin();
        pending += step * Time.UnscaledDeltaTime;
        int move = (int)pending;
        if (move == 0) return;
        pending -= move;
        shown = target > shown ? Math.Min(target, shown + move) : Math.Max(target, shown - move);
        Write();
        // The icon swells while the count runs.
        if (icon is not null) icon.LocalScale = new Vector3(1.15f, 1.15f, 1f);
    }

    private static bool OwnCounterOnShow()
    {
        var commonUI = GameDatas.commonUI;
        return commonUI?.GameChest is { SceneObject.ActiveInHierarchy: true }
            || commonUI?.Store is { SceneObject.ActiveInHierarchy: true }
            || Vellumor.UI.StoreUIController.IsStoreOpen
            || Vellumor.UI.ChestRoomController.IsChestRoomOpened;
    }

    private void Cover(bool value)
    {
        covered = value;
        if (back is not null) back.Enabled = !value;
        icon?.SetActive(!value);
        balance?.SceneObject.SetActive(!value);
    }

    private void Write()
    {
        if (balance is not null) balance.Content = shown.ToString(CultureInfo.InvariantCulture);
    }
}

/*
 * Turns a click on a chest into an opening. OnChestClick checks the panel's remaining openings and
 * calls ChestSystem.RandomReward, which calls back into OpenChest with the drawn type and amount.
 * OpenChest credits the reward and starts PlayOpenChest, which steps through the sprite frames,
 * reveals the reward on the way and ends by passing it to ChestSystem.CreateReward. While the
 * chest waits, FrameStep moves it, and anim.Enabled is the switch that stops this once an opening
 * begins.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Vellumor.Platform;

/// <summary>
/// One chest of the level chest panel: a click spends an opening, the chest plays its opening
/// frames, shows its reward, and hands the reward icons to the panel to fly to the counters.
/// </summary>
public sealed class ChestItem : Component
{
    public const string CLICK_TRIGGER = "Click";
    public const float FRAME_TIME = 0.02f;
    /// <summary>
    /// Index of the frame that uncovers the reward. The reveal needs a list of at least 34 frames,
    /// because a shorter one ends the playback before this index is reached.
    /// </summary>
    public const int REWARD_FRAME = 33;
    public const float POP_TIME = 0.2f;
    public const float GLOW_DEGREES_PER_SECOND = 60f;

    private const float IdleBobSpeed = 2.4f;
    private const float IdleBobSize = 0.03f;
    private const float ShakeTime = 0.3f;

    public int id;
    public Button? chest;
    public AnimationTriggers? anim;
    public SceneObject? reward;
    public Image? icon;
    public Text? rewardText;
    public SceneObject? effect;

    /// <summary>The panel the chest belongs to, found among its parents when not set.</summary>
    public ChestSystem? system;

    private float idleClock;
    private float shakeLeft;

    /// <summary>
    /// Undoes what an opening changed: the reward is hidden, the first frame is back, clicks are
    /// accepted and the idle movement runs, so the chest can be opened anew.
    /// </summary>
    protected override void OnActivate()
    {
        reward?.SetActive(false);
        if (chest is null) return;
        if (chest.TargetGraphic is Image picture)
        {
            picture.Sprite = Frame(0);
            picture.RaycastTarget = true;
        }
        if (anim is not null) anim.Enabled = true;
        chest.SceneObject.SetActive(true);
    }

    protected override void OnFirstActivate()
    {
        system ??= SceneObject.GetComponentInParent<ChestSystem>();
        chest?.OnClick.AddListener(OnChestClick);
        anim?.On(CLICK_TRIGGER, StartShake);
    }

    // The animator's part: a slow breathing while the chest waits, a shake when a click is refused.
    protected override void FrameStep()
    {
        if (chest is null || anim is null || !anim.Enabled) return;
        idleClock += Time.DeltaTime;
        float s = 1f + IdleBobSize * MathF.Sin(idleClock * IdleBobSpeed);
        chest.SceneObject.LocalScale = new Vector3(s, s, 1f);
        float tilt = 0f;
        if (shakeLeft > 0f)
        {
            shakeLeft -= Time.DeltaTime;
            // The swing is limited to 12 degrees times the share of time left, so at 0.15 s left
            // it is at most 6 degrees. The clamp makes the tilt exactly zero on the step where the
            // timer drops below zero.
            tilt = MathF.Max(shakeLeft, 0f) / ShakeTime * 12f * MathF.Sin(shakeLeft * 60f);
        }
        chest.SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * MathF.PI / 180f);
    }

    private void StartShake() => shakeLeft = ShakeTime;

    private void OnChestClick()
    {
        var commonUI = GameDatas.commonUI;
        if (system is null || chest is null) return;
        if (system.openNum <= 0)
        {
            commonUI?.PlaySound(GameAudioType.NoClick, false);
            anim?.SetTrigger(CLICK_TRIGGER);
            return;
        }
        commonUI?.PlaySound(GameAudioType.Click, false);
        // The idle movement is switched off before scale and rotation are reset, because FrameStep
        // would otherwise overwrite both. The picture also stops taking clicks, so one chest does
        // not spend a second opening.
        if (anim is not null) anim.Enabled = false;
        if (chest.TargetGraphic is { } picture) picture.RaycastTarget = false;
        chest.SceneObject.LocalScale = Vector3.One;
        chest.SceneObject.LocalRotation = Quaternion.Identity;
        system.RandomReward(this);
    }

    public void OpenChest(TaskRewardType rewardType, int rewardNum)
    {
        // The balance is credited before any animation, so it does not depend on the frames or the
        // icon flight running to their end.
        GameDatas.GetReward(rewardType, rewardNum);
        InterfaceController.OpenChest();
        StartRoutine(PlayOpenChest(rewardType, rewardNum));
    }

    public IEnumerator PlayOpenChest(TaskRewardType rewardType, int rewardNum)
    {
        int frameCount = GameDatas.commonUI?.openChestSprites.Count ?? 0;
        int index = 0;
        float accumulator = 0f;
        while (true)
        {
            accumulator += Time.DeltaTime;
            // At most one frame advances per update and the remainder is carried over: two updates
            // of 0.016 s make 0.032, which gives one frame and keeps 0.012.
            if (accumulator >= FRAME_TIME)
            {
                accumulator -= FRAME_TIME;
                index++;
                // With no frames the count is 0, so the first advance, to index 1, already ends
                // the playback and hands the reward to the panel.
                if (index >= frameCount)
                {
                    chest?.SceneObject.SetActive(false);
                    system?.CreateReward(rewardType, rewardNum, reward);
                    yield break;
                }
                if (index == REWARD_FRAME) RevealReward(rewardType, rewardNum);
                if (chest?.TargetGraphic is Image picture) picture.Sprite = Frame(index);
            }
            yield return null;
        }
    }

    public IEnumerator EffectRunning()
    {
        if (reward is null) yield break;
        float t = 0f;
        while (t < POP_TIME)
        {
            // The factor 5 is 1 / POP_TIME, which takes the scale from 0 to 1 in 0.2 s. The two
            // must change together, or the scale jumps when the loop ends.
            reward.LocalScale = new Vector3(5f * t, 5f * t, 1f);
            yield return null;
            t += Time.DeltaTime;
        }
        reward.LocalScale = Vector3.One;

        float glow = 0f;
        while (true)
        {
            glow += Time.DeltaTime;
            if (effect is not null)
            {
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, GLOW_DEGREES_PER_SECOND * Time.DeltaTime * MathF.PI / 180f);
                effect.LocalRotation = Quaternion.Concatenate(effect.LocalRotation, turn);
                // The glow swells between 0.95 and 1.05 once every 4 seconds, and this loop has no
                // exit of its own.
                float s = 1f + 0.05f * MathF.Sin(glow * MathF.PI * 0.5f);
                effect.LocalScale = new Vector3(s, s, 1f);
            }
            yield return null;
        }
    }

    private void RevealReward(TaskRewardType rewardType, int rewardNum)
    {
        reward?.SetActive(true);
        var sprites = GameDatas.commonUI?.rewardSprites;
        bool coin = rewardType == TaskRewardType.Coin;
        if (icon is not null)
        {
            icon.Sprite = sprites is null ? null : RewardSprite(sprites, coin ? 0 : 1);
            var rect = icon.LayoutRect;
            rect.SizeDelta = coin ? new Vector2(64f, 64f) : new Vector2(120f, 64f);
            rect.AnchoredPosition = coin ? new Vector2(-48f, 0f) : Vector2.Zero;
        }
        if (rewardText is not null)
        {
            rewardText.Content = rewardNum.ToString(CultureInfo.InvariantCulture);
            rewardText.SceneObject.SetActive(coin);
        }
        StartRoutine(EffectRunning());
    }

    private static Sprite? Frame(int index)
    {
        var frames = GameDatas.commonUI?.openChestSprites;
        return frames is null || index < 0 || index >= frames.Count ? null : frames[index];
    }

    internal static Sprite? RewardSprite(List<Sprite?> sprites, int index) => index >= 0 && index < sprites.Count ? sprites[index] : null;
}

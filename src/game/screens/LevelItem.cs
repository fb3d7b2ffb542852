/*
 * Presents one level of the current group as a numbered button whose state is set from outside.
 * Init comes first, because it stores the zero-based id that both the number and the press use;
 * SetClear, SetNext or SetLock then sets background, number and touch together. SetMedal only adds
 * to such a state, so it belongs after SetClear, which would show the number again. Entrance and
 * exit both go through Run and write the same scale, and only the entrance reports to the level
 * menu.
 */
using System.Collections;
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Vellumor.Platform;

/// <summary>
/// One level entry of the level grid: cleared, next or locked, with its number. It pops in when
/// built and pops out when the grid is left; a press starts its level.
/// </summary>
public sealed class LevelItem : Component
{
    public Text? levelNum;
    public SceneObject? lockImage;
    public Image? image;

    /// <summary>Background tints used while the pictures are missing: cleared, locked, next.</summary>
    public static readonly ImmutableArray<Color> FallbackColors = [new(0.35f, 0.78f, 0.45f), new(0.6f, 0.62f, 0.66f), new(0.98f, 0.62f, 0.22f)];

    private int id;
    private Routine? animation;

    public int Id => id;

    /// <summary>Entry scale along the pop curve, for a in [0, 1]; it overshoots to 1.1, dips and settles.</summary>
    public static float Pop(float a)
    {
        // A quarter of the way in, the scale is 1.1 * sin(45°), about 0.78; at a = 0.5 it peaks at
        // 1.1.
        if (a <= 0.5f) return 1.1f * MathF.Sin(MathF.PI * a);
        if (a <= 0.75f) return 1.1f - 0.3f * MathF.Sin(2f * MathF.PI * (a - 0.5f));
        return 0.9f + 0.2f * MathF.Sin(2f * MathF.PI * (a - 0.75f));
    }

    public void Init(int id)
    {
        this.id = id;
        if (levelNum is not null) levelNum.Content = (id + 1).ToString(CultureInfo.InvariantCulture);
        Run(ShowItemAnim(RandomNumbers.Range(0f, 1f)));
    }

    public void SetClear()
    {
        lockImage?.SetActive(false);
        ShowNumber();
        SetBackground(0, touchable: true);
    }

    public void SetNext(Image marker)
    {
        lockImage?.SetActive(false);
        ShowNumber();
        SetBackground(2, touchable: true);
        // The marker itself is moved, not copied, so it leaves whichever entry held it before;
        // position and scale are then set in this entry's space.
        marker.SceneObject.SetParent(SceneObject, keepWorldPlacement: false);
        marker.SceneObject.LocalPosition = new Vector3(40f, 56f, 0f);
        marker.SceneObject.LocalScale = Vector3.One;
    }

    public void SetLock()
    {
        lockImage?.SetActive(true);
        levelNum?.SceneObject.SetActive(false);
        SetBackground(1, touchable: false);
    }

    public void SetMedal(Image marker)
    {
        levelNum?.SceneObject.SetActive(false);
        marker.SceneObject.SetParent(SceneObject, keepWorldPlacement: false);
        marker.SceneObject.SetAsFirstSibling();
        marker.SceneObject.LocalPosition = Vector3.Zero;
        marker.SceneObject.LocalScale = Vector3.One;
    }

    /// <summary>Whether a press reaches the entry.</summary>
    public bool IsTouchable => image?.RaycastTarget ?? false;

    private void ShowNumber()
    {
        if (levelNum is null) return;
        levelNum.SceneObject.SetActive(true);
        levelNum.Content = (id + 1).ToString(CultureInfo.InvariantCulture);
    }

    private void SetBackground(int index, bool touchable)
    {
        if (image is null) return;
        // One index serves the menu's pictures and FallbackColors, so both must keep the order 0
        // cleared, 1 locked, 2 next.
        image.Sprite = MenuUI.Pick(GameDatas.menuUI?.levelItemSprites, index);
        image.Color = image.Sprite is null ? FallbackColors[index] : Color.White;
        image.RaycastTarget = touchable;
    }

    public void Hide() => Run(HideItemAnim(RandomNumbers.Range(0f, 1f)));

    public void ClickLevel()
    {
        GameDatas.commonUI?.PlaySound(GameAudioType.Click, false);
        var group = GameDatas.gamesManager?.CurGameLevels;
        if (group is null) Log.Error($"Level {id + 1} was pressed while no level group is current.");
        else group.SelectLevel(id);
    }

    /// <summary>
    /// Stops the running animation before starting another, so that an exit begun during the
    /// entrance does not fight it over the scale.
    /// </summary>
    private void Run(IEnumerator steps)
    {
        StopRoutine(animation);
        animation = StartRoutine(steps);
    }

    /// <summary>
    /// Time runs at two units a second: a wait of 0.6 holds the entry invisible for 0.3 s, then the
    /// pop takes 0.5 s.
    /// </summary>
    public IEnumerator ShowItemAnim(float wait)
    {
        SceneObject.LocalScale = Vector3.Zero;
        float t = 0f;
        while (true)
        {
            if (t >= wait)
            {
                float a = t - wait;
                if (a >= 1f) break;
                float f = Pop(a);
                SceneObject.LocalScale = new Vector3(f, f, 1f);
            }
            yield return null;
            t += 2f * Time.DeltaTime;
        }
        // The loop ends without drawing a = 1, so the exact resting size is set here. An entrance
        // stopped by Run never gets this far and does not report.
        SceneObject.LocalScale = Vector3.One;
        GameDatas.menuUI?.levelMenu?.SubShowItemNum();
    }

    /// <summary>
    /// Plays Pop backwards by counting down from wait + 1; the entry keeps full size until a falls
    /// to 1, so a wait of 0.6 again means 0.3 s.
    /// </summary>
    public IEnumerator HideItemAnim(float wait)
    {
        SceneObject.LocalScale = Vector3.One;
        float a = wait + 1f;
        while (true)
        {
            a -= 2f * Time.DeltaTime;
            if (a <= 0f) break;
            if (a <= 1f)
            {
                float f = Pop(a);
                SceneObject.LocalScale = new Vector3(f, f, 1f);
            }
            yield return null;
        }
        SceneObject.LocalScale = new Vector3(0f, 0f, 1f);
    }
}

/*
 * Presents one level group as a menu button and carries its slide in and out. Init binds the group
 * and paints background, name, progress and medal from it; Click later makes that same group the
 * current one, from which LevelItem starts its levels. Show and Hide hand their routines to Run,
 * which keeps one animation going at a time, since both move the entry's X. X = 0 is the hidden
 * position at both ends of the slide, and only a finished entrance reports to the level menu.
 */
using System.Collections;
using System.Collections.Immutable;
using Vellumor.Platform;

/// <summary>
/// One group entry of the level menu: name, cleared progress and medal on a background that
/// tells whether the group is fresh, under way or locked. It glides in from the left when shown
/// and back out when hidden.
/// </summary>
public sealed class LevelTypeItem : Component
{
    public Text? typeName;
    public Text? clearProgress;
    public Image? medal;

    /// <summary>Background tints used while the pictures are missing: fresh, some cleared, locked.</summary>
    public static readonly ImmutableArray<Color> FallbackColors = [new(0.36f, 0.62f, 0.93f), new(0.98f, 0.66f, 0.25f), new(0.6f, 0.62f, 0.66f)];

    private SmallGameLevelDatas? datas;
    private Routine? animation;

    public SmallGameLevelDatas? Datas => datas;

    private Image? Background => GetComponent<Image>();

    public void Init(SmallGameLevelDatas group)
    {
        datas = group;
        var menu = GameDatas.menuUI;
        // The lock wins over progress: a locked group gets 2 even with levels cleared.
        SetBackground(group.IsLock ? 2 : group.clearLevel != 0 ? 1 : 0);
        if (typeName is not null) typeName.Content = group.levelName;
        if (clearProgress is not null) clearProgress.Content = group.ClearProgress();
        if (medal is not null)
        {
            medal.Sprite = MenuUI.Pick(menu?.medalSprites, MedalIndex(group));
            medal.Color = medal.Sprite is null ? new Color(1f, 1f, 1f, 0.3f) : Color.White;
        }
    }

    /// <summary>
    /// Index into the menu's medal pictures: a finished group shows its earned medal (gold from 10
    /// on, others from 4 on), an unfinished one its empty medal.
    /// </summary>
    public static int MedalIndex(SmallGameLevelDatas group)
    {
        bool gold = group.medalType == LevelMedalType.GoldMedal;
        // For a gold group with id 3 the index goes from 3 to 13 on finishing; for another group
        // with id 4 it goes from 4 % 3 = 1 to 8.
        if (group.isAllClear()) return gold ? group.id + 10 : group.id + 4;
        return gold ? group.id : group.id % 3;
    }

    /// <summary>
    /// Repaints only the background, from progress alone and without asking IsLock; name, progress
    /// text and medal stay as Init left them.
    /// </summary>
    public void Unlock()
    {
        if (datas is not null) SetBackground(datas.clearLevel != 0 ? 1 : 0);
    }

    private void SetBackground(int index)
    {
        var background = Background;
        if (background is null) return;
        background.Sprite = MenuUI.Pick(GameDatas.menuUI?.levelTypeSprites, index);
        background.Color = background.Sprite is null ? FallbackColors[index] : Color.White;
    }

    public void Click()
    {
        GameDatas.commonUI?.PlaySound(GameAudioType.Click, false);
        // The group is made current before the levels menu is entered; with no group bound, the
        // earlier selection stays.
        if (GameDatas.gamesManager is { } selection && datas is not null) selection.CurGameLevels = datas;
        GameDatas.menuUI?.levelMenu?.EnterLevelsMenu();
    }

    public void Show(float targetX, float waitTime)
    {
        var position = SceneObject.LocalPosition;
        // Only X is reset, so the row's Y survives. ShowAnim counts on this start, as its curve
        // begins at 0.
        SceneObject.LocalPosition = position with { X = 0f };
        Run(ShowAnim(targetX, waitTime));
    }

    public void Hide(float waitTime) => Run(HideAnim(waitTime));

    private void Run(IEnumerator steps)
    {
        StopRoutine(animation);
        animation = StartRoutine(steps);
    }

    /// <summary>
    /// The wait is measured in units scaled by AnimationSpeed, not in plain seconds. After it, the
    /// slide takes 0.25 units and the squash 0.5.
    /// </summary>
    public IEnumerator ShowAnim(float targetX, float waitTime)
    {
        float dx = 0f - targetX;
        float t = 0f;
        while (true)
        {
            if (t >= waitTime)
            {
                float b = t - waitTime;
                if (b < 0.25f)
                {
                    // The cosine falls from 1 to 0, moving X from 0 to targetX with growing speed:
                    // for a target of 400, b = 0.125 gives 400 - 400 * 0.707, about 117.
                    SetX(targetX + dx * MathF.Cos(2f * MathF.PI * b));
                }
                else
                {
                    // A frame can step over the end of the slide, so X is pinned to the target
                    // before the squash.
                    SetX(targetX);
                    float u = b - 0.25f;
                    if (u >= 0.5f) break;
                    float s = MathF.Sin(2f * MathF.PI * u);
                    // Halfway, at u = 0.25, the entry is 0.8 wide and 1.1 high; both return to 1
                    // at u = 0.5.
                    SceneObject.LocalScale = new System.Numerics.Vector3(1f - 0.2f * s, 1f + 0.1f * s, 1f);
                }
            }
            yield return null;
            t += GameLevelMenu.AnimationSpeed * Time.DeltaTime;
        }
        SceneObject.LocalScale = System.Numerics.Vector3.One;
        GameDatas.menuUI?.levelMenu?.SubShowItemNum();
    }

    public IEnumerator HideAnim(float waitTime)
    {
        // Leaves from wherever the entry stands, so an entrance cut short slides back without a
        // jump.
        float dx = SceneObject.LocalPosition.X;
        float t = 0f;
        while (true)
        {
            if (t >= waitTime)
            {
                float b = t - waitTime;
                if (b >= 0.25f) break;
                SetX(dx * MathF.Cos(2f * MathF.PI * b));
            }
            yield return null;
            t += GameLevelMenu.AnimationSpeed * Time.DeltaTime;
        }
        SetX(0f);
    }

    private void SetX(float x) => SceneObject.LocalPosition = SceneObject.LocalPosition with { X = x };
}

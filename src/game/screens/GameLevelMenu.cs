using System.Collections;
using System.Numerics;
using Vellumor.Platform;

/// <summary>
/// The level menu of the menu scene: a list of level groups (the pack's base or extended list)
/// or the level grid of one group. Entries come from templates and are reused through simple
/// pools; every change of view is animated, and <see cref="unclick"/> blocks input meanwhile.
/// </summary>
public sealed class GameLevelMenu : Component
{
    public const float TypeItemSpacing = 302f;
    public const float TypeItemTop = 163f;

    /// <summary>Resting x of a group entry, right of the content's centre: its pivot is its right edge.</summary>
    public const float TypeItemRestOffset = 436f;

    public const float LevelRowSpacing = 194f;
    public const float LevelRowTop = 107f;
    public const int LevelColumns = 5;
    public const float LevelColumnSpacing = 200f;
    public const float ChestMarkerSize = 128f;
    public static readonly Vector2 ChestMarkerPosition = new(64f, 64f);

    /// <summary>How far the header bar sits above its resting place when hidden.</summary>
    public const float HeaderHiddenY = 153f;

    /// <summary>Header and entry animation counters grow this much faster than time.</summary>
    public const float AnimationSpeed = 1.25f;

    public Text? title;
    public SceneObject? pool;
    public LayoutRect? content;
    public Image? medal;
    public Image? newLevel;
    public Image? levelType;
    public Button? baseBtn;
    public Button? extendBtn;
    public Button? returnBtn;
    public SceneObject? unclick;
    public LayoutRect? top;
    public List<Sprite?> levelTypeSprites = new();
    public Template? levelTypeTemplate;
    public Template? levelTemplate;
    public Template? chestTemplate;
    public Sprite? chestSprite;

    private float[]? xs;
    private int showItemNum;
    private LevelMenuType menuType;
    private SmallGameLevelDatas[] smallGameLevelDatas = [];
    private readonly List<LevelTypeItem> levelTypeItems = new();
    private readonly List<LevelTypeItem> levelTypePool = new();
    private readonly List<LevelItem> levelItems = new();
    private readonly List<LevelItem> levelPool = new();
    private readonly List<Image> chests = new();
    private readonly List<Image> chestPool = new();

    public LevelMenuType MenuType => menuType;
    public int ShowItemNum => showItemNum;
    public IReadOnlyList<LevelTypeItem> LevelTypeItems => levelTypeItems;
    public IReadOnlyList<LevelTypeItem> LevelTypePool => levelTypePool;
    public IReadOnlyList<LevelItem> LevelItems => levelItems;
    public IReadOnlyList<LevelItem> LevelPool => levelPool;
    public IReadOnlyList<Image> Chests => chests;

    private float ContentWidth => content?.Size.X ?? 0f;

    private static GameDatabase? Selection => GameDatas.gamesManager;

    protected override void OnFirstActivate()
    {
        baseBtn?.OnClick.AddListener(ClickBase);
        extendBtn?.OnClick.AddListener(ClickExtend);
        if (!GameDatas.isGamePlaying || Selection is null) return;
        menuType = Selection.CurLevelType;
        SetLevelType();
        StartRoutine(ShowEnableAnim(menuType < LevelMenuType.BaseItemLevels));
    }

    // ---- entry points -------------------------------------------------------------------------

    public void Show()
    {
        SceneObject.SetActive(true);
        unclick?.SetActive(true);
        SetMenuType(LevelMenuType.BaseLevels);
        SetLevelType();
        StartRoutine(ShowEnableAnim(true));
    }

    public void ShowTestLevel()
    {
        SceneObject.SetActive(true);
        var selection = Selection;
        if (selection is null) return;
        selection.CurGameLevels = selection.CurGame.testLevelItem;
        SetMenuType(LevelMenuType.TestItemLevel);
        SetLevelType();
        StartRoutine(ShowEnableAnim(false));
    }

    /// <summary>Leaves a group list for the grid of the current group; the hiding ripples out from the tapped entry.</summary>
    public void EnterLevelsMenu()
    {
        int g = Selection?.CurGameLevels?.id ?? 0;
        float wait = 0f;
        for (int i = g; i < levelTypeItems.Count; i++, wait += 0.1f) levelTypeItems[i].Hide(wait);
        wait = 0.1f;
        for (int i = Math.Min(g, levelTypeItems.Count) - 1; i >= 0; i--, wait += 0.1f) levelTypeItems[i].Hide(wait);
        StartRoutine(HideAnim(0.2f, () =>
        {
            SetMenuType(menuType | LevelMenuType.BaseItemLevels);
            SetLevelType();
            StartRoutine(ShowEnableAnim(false));
        }));
    }

    public void ClickReturn()
    {
        PlayClick();
        if ((menuType & LevelMenuType.BaseItemLevels) != 0 || menuType == LevelMenuType.TestItemLevel)
        {
            // The test grid has no list of its own; it goes back to the base list.
            var list = menuType == LevelMenuType.TestItemLevel ? LevelMenuType.BaseLevels : menuType & LevelMenuType.ExtendLevels;
            foreach (var item in levelItems) item.Hide();
            StartRoutine(HideAnim(0f, () =>
            {
                SetMenuType(list);
                SetLevelType();
                StartRoutine(ShowEnableAnim(true));
            }));
            return;
        }
        for (int i = 0; i < levelTypeItems.Count; i++) levelTypeItems[i].Hide(0.1f * i);
        StartRoutine(HideAnim(0.2f, null));
    }

    private void ClickBase()
    {
        PlayClick();
        SetMenuType(LevelMenuType.BaseLevels);
        SetLevelType();
    }

    private void ClickExtend()
    {
        PlayClick();
        SetMenuType(LevelMenuType.ExtendLevels);
        SetLevelType();
    }

    private void SetMenuType(LevelMenuType type)
    {
        menuType = type;
        if (Selection is { } selection) selection.CurLevelType = type;
    }

    private static void PlayClick() => GameDatas.commonUI?.PlaySound(GameAudioType.Click, false);

    // ---- building the views ---------------------------------------------------------------------

    public void SetLevelType()
    {
        var pack = Selection?.CurGame;
        if (pack is null) return;
        switch (menuType)
        {
            case LevelMenuType.BaseItemLevels:
            case LevelMenuType.ExtendItemLevels:
            case LevelMenuType.TestItemLevel:
                levelType?.SceneObject.SetActive(false);
                // The list switch means nothing over a grid, and the return button takes its place.
                baseBtn?.SceneObject.SetActive(false);
                extendBtn?.SceneObject.SetActive(false);
                if (title is not null) title.Content = (Selection!.CurGameLevels?.levelName ?? "") + "关卡";
                InitLevelItems();
                break;
            case LevelMenuType.BaseLevels:
            case LevelMenuType.ExtendLevels:
                bool extended = menuType == LevelMenuType.ExtendLevels;
                if (title is not null) title.Content = pack.itemName;
                baseBtn?.SceneObject.SetActive(extended);
                extendBtn?.SceneObject.SetActive(!extended);
                if (levelType is not null) levelType.Sprite = MenuUI.Pick(levelTypeSprites, extended ? 1 : 0);
                smallGameLevelDatas = extended ? pack.extendLevelItems : pack.baseLevelItems;
                InitLevelTypeItems();
                break;
        }
    }

    public void InitLevelTypeItems()
    {
        ClearLevelItems();
        int count = smallGameLevelDatas.Length;
        content?.SetHeight(count * TypeItemSpacing + 24f);
        while (levelTypeItems.Count > count)
        {
            var item = levelTypeItems[0];
            Park(item.SceneObject);
            levelTypePool.Add(item);
            levelTypeItems.RemoveAt(0);
        }
        while (levelTypeItems.Count < count)
        {
            var item = GetLevelTypeItem();
            if (item is null) break;
            levelTypeItems.Add(item);
        }
        float restX = TypeItemRestOffset + ContentWidth * 0.5f;
        for (int i = 0; i < levelTypeItems.Count; i++)
        {
            levelTypeItems[i].Init(smallGameLevelDatas[i]);
            levelTypeItems[i].SceneObject.LocalPosition = new Vector3(restX, -TypeItemTop - TypeItemSpacing * i, 0f);
        }
    }

    public void InitLevelItems()
    {
        var group = Selection?.CurGameLevels;
        ClearLevelTypeItem();
        // Markers of a grid shown before belong to entries that are about to be reused.
        ClearChest();
        Park(newLevel?.SceneObject);
        if (group is null) return;

        int n = group.levelObjs.Length;
        int c = group.clearLevel;
        if (xs is null)
        {
            float middle = ContentWidth / 2f;
            xs = [middle - 2f * LevelColumnSpacing, middle - LevelColumnSpacing, middle, middle + LevelColumnSpacing, middle + 2f * LevelColumnSpacing];
        }
        int rows = (n + LevelColumns - 1) / LevelColumns;
        content?.SetHeight(rows * LevelRowSpacing + 20f);

        while (levelItems.Count > n)
        {
            var last = levelItems[^1];
            Park(last.SceneObject);
            levelPool.Add(last);
            levelItems.RemoveAt(levelItems.Count - 1);
        }
        while (levelItems.Count < n)
        {
            var item = GetLevelItem();
            if (item is null) break;
            levelItems.Add(item);
        }
        n = levelItems.Count;

        for (int k = 0; k < n; k++)
        {
            var entry = levelItems[k].SceneObject;
            if (content is not null && entry.Parent != content.SceneObject) entry.SetParent(content.SceneObject, keepWorldPlacement: false);
            entry.LocalPosition = new Vector3(xs[k % LevelColumns], -LevelRowTop - LevelRowSpacing * (k / LevelColumns), 0f);
            levelItems[k].Init(k);
        }
        showItemNum = n;
        if (n == 0) unclick?.SetActive(false);

        for (int k = 0; k < Math.Min(c, n); k++) levelItems[k].SetClear();

        if (group.medalType == LevelMedalType.None || c < n - 1 || n == 0 || medal is null)
        {
            Park(medal?.SceneObject);
        }
        else
        {
            medal.SceneObject.SetActive(true);
            medal.Sprite = MenuUI.Pick(GameDatas.menuUI?.gotMedalSprites, (int)group.medalType * 6 + group.id);
            medal.SetNativeSize();
            levelItems[n - 1].SetMedal(medal);
        }

        if (c < n && newLevel is not null) levelItems[c].SetNext(newLevel);
        else Park(newLevel?.SceneObject);

        for (int k = Math.Max(c + 1, 0); k < n; k++) levelItems[k].SetLock();

        for (int p = c - c % LevelColumns + LevelColumns - 1; p < n; p += LevelColumns)
        {
            if (p < 0) continue;
            var chest = GetChest();
            if (chest is null) break;
            var marker = chest.SceneObject;
            marker.SetParent(levelItems[p].SceneObject, keepWorldPlacement: false);
            marker.LocalScale = Vector3.One;
            chest.LayoutRect.AnchoredPosition = ChestMarkerPosition;
        }
    }

    // ---- pools ----------------------------------------------------------------------------------

    public LevelTypeItem? GetLevelTypeItem()
    {
        if (levelTypePool.Count > 0)
        {
            var pooled = levelTypePool[0];
            levelTypePool.RemoveAt(0);
            pooled.SceneObject.SetParent(content?.SceneObject, keepWorldPlacement: false);
            return pooled;
        }
        var made = levelTypeTemplate?.Instantiate(content?.SceneObject).GetComponent<LevelTypeItem>();
        if (made is null) Log.Error("The level menu's group entry template is missing or carries no LevelTypeItem.");
        return made;
    }

    public LevelItem? GetLevelItem()
    {
        if (levelPool.Count > 0)
        {
            var pooled = levelPool[0];
            levelPool.RemoveAt(0);
            pooled.SceneObject.SetParent(content?.SceneObject, keepWorldPlacement: false);
            return pooled;
        }
        var made = levelTemplate?.Instantiate(content?.SceneObject).GetComponent<LevelItem>();
        if (made is null) Log.Error("The level menu's level entry template is missing or carries no LevelItem.");
        return made;
    }

    public Image? GetChest()
    {
        Image? chest;
        if (chestPool.Count > 0)
        {
            chest = chestPool[0];
            chestPool.RemoveAt(0);
        }
        else
        {
            chest = chestTemplate?.Instantiate(pool).GetComponent<Image>();
            if (chest is null)
            {
                Log.Error("The level menu's chest marker template is missing or carries no image.");
                return null;
            }
            chest.Sprite = chestSprite;
            if (chestSprite is not null) chest.Color = Color.White;
            chest.LayoutRect.SetSize(new Vector2(ChestMarkerSize, ChestMarkerSize));
        }
        chests.Add(chest);
        return chest;
    }

    public void ClearLevelTypeItem()
    {
        foreach (var item in levelTypeItems)
        {
            Park(item.SceneObject);
            levelTypePool.Add(item);
        }
        levelTypeItems.Clear();
    }

    public void ClearLevelItems()
    {
        ClearChest();
        foreach (var item in levelItems)
        {
            Park(item.SceneObject);
            levelPool.Add(item);
        }
        levelItems.Clear();
    }

    public void ClearChest()
    {
        foreach (var chest in chests)
        {
            Park(chest.SceneObject);
            chestPool.Add(chest);
        }
        chests.Clear();
    }

    private void Park(SceneObject? item)
    {
        if (item is not null && pool is not null) item.SetParent(pool, keepWorldPlacement: false);
    }

    public void SubShowItemNum()
    {
        showItemNum--;
        if (showItemNum <= 0) unclick?.SetActive(false);
    }

    // ---- header animations ------------------------------------------------------------------------

    public IEnumerator ShowEnableAnim(bool showLevelTypeBtn)
    {
        if (top is not null) top.AnchoredPosition = new Vector2(0f, HeaderHiddenY);
        if (returnBtn is not null) returnBtn.SceneObject.LocalScale = new Vector3(0f, 0f, 1f);
        if (showLevelTypeBtn)
        {
            returnBtn?.SceneObject.SetActive(false);
            if (levelType is not null)
            {
                levelType.SceneObject.SetActive(true);
                levelType.SceneObject.LocalScale = new Vector3(0f, 0f, 1f);
            }
            showItemNum = levelTypeItems.Count;
            if (showItemNum <= 0) unclick?.SetActive(false);
            float restX = TypeItemRestOffset + ContentWidth * 0.5f;
            for (int i = 0; i < levelTypeItems.Count; i++) levelTypeItems[i].Show(restX, 0.1f * i);
        }
        else
        {
            levelType?.SceneObject.SetActive(false);
            returnBtn?.SceneObject.SetActive(true);
        }

        yield return new WaitSeconds(0.4f);

        float t = 0f;
        while (t < 0.5f)
        {
            float s = MathF.Sin(2f * MathF.PI * t);
            SetHeader(HeaderHiddenY * MathF.Cos(MathF.PI * t), t <= 0.25f ? new Vector3(1f - 0.4f * s, 1.2f * s, 1f) : new Vector3(1f - 0.4f * s, 1f + 0.2f * s, 1f));
            yield return null;
            t += AnimationSpeed * Time.DeltaTime;
        }
        SetHeader(0f, Vector3.One);
    }

    public IEnumerator HideAnim(float waitTime, Action? next)
    {
        unclick?.SetActive(true);
        float t = 0f;
        while (true)
        {
            float s = MathF.Sin(2f * MathF.PI * t);
            SetHeader(HeaderHiddenY * MathF.Sin(MathF.PI * t), t < 0.25f ? new Vector3(1f - 0.4f * s, 1f + 0.2f * s, 1f) : new Vector3(1f - 0.4f * s, 1.2f * s, 1f));
            t += AnimationSpeed * Time.DeltaTime;
            if (t >= 0.5f) break;
            yield return null;
        }
        SetHeader(HeaderHiddenY, new Vector3(0f, 0f, 1f));
        if (next is null) yield break;
        if (waitTime > 0f) yield return new WaitSeconds(waitTime);
        next();
    }

    private void SetHeader(float y, Vector3 buttonScale)
    {
        if (top is not null) top.AnchoredPosition = new Vector2(0f, y);
        if (returnBtn is not null) returnBtn.SceneObject.LocalScale = buttonScale;
        if (levelType is not null) levelType.SceneObject.LocalScale = buttonScale;
    }
}

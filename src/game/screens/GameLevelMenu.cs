using System.Numerics;
using Vellumor.Platform;

/// <summary>
/// The level menu of the menu scene: a list of level groups (the pack's base or extended list)
/// or the level grid of one group. Entries come from templates and are reused through simple
/// pools; every change of view is animated, and <see cref="unclick"/> blocks input meanwhile.
/// </summary>
public sealed partial class GameLevelMenu : Component
{
    public const float TypeItemSpacing = 302f;
    public const float TypeItemTop = 163f;

    /// <summary>Resting x of a group entry, right of the content's centre: its pivot is its right edge.</summary>
    public const float TypeItemRestOffset = 436f;

    public const float LevelRowSpacing = 194f;
    public const float LevelRowTop = 107f;
    public const int LevelColumns = 5;
    public const float LevelColumnSpacing = 200f;

    /// <summary>Room left below the grid's last row.</summary>
    public const float LevelGridBottomPadding = 20f;

    /// <summary>The got-medal pictures are listed by medal kind, this far apart: a silver group's is at its id, a gold group's six further on.</summary>
    public const int MedalPictureStride = 6;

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

    // The grid's column x positions, worked out from the content's width the first time a grid is shown.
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
}

/*
 * Runs the panel from Show to the win screen. A click on a ChestItem enters RandomReward, which
 * picks a prize, counts the opening and starts the item's animation; the item later calls
 * CreateReward, whose GetReward routine flies the icons and settles the opening. openNum, adNum
 * and openningNum tie these steps together: openings left, adverts watched, and openings whose
 * icons are still to land. The panel may close only when openningNum is back at zero, so each
 * counted opening must reach the end of GetReward.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Vellumor;
using Vellumor.Platform;

/// <summary>
/// The level chest panel. Each showing grants three openings of the row of chests; a rewarded
/// advert grants three more, at most twice, and the third batch holds a guaranteed grand prize.
/// Rewards are drawn from the weighted table for the adverts watched so far and credited at
/// once; their icons fly to the panel's counters, and after the last opening of the third
/// batch has landed the panel closes into the win screen.
/// </summary>
public sealed class ChestSystem : Component, IClosableScreen
{
    public const int MAX_AD_NUM = 2;
    public const int OPENINGS_PER_BATCH = 3;
    public const string OPEN_NUM_FORMAT = "还可开启{0}/{1}次宝箱";
    public const int CLEAR_COIN = 10;
    public const float FLIGHT_DELAY = 0.1f;
    public const float RELEASE_INTERVAL = 0.05f;
    public const float FLIGHT_SPEED = 1600f;
    public const float ICON_SPREAD_X = 96f;
    public const float ICON_SPREAD_Y = 32f;
    public const float GLOW_DEGREES_PER_SECOND = 60f;

    public SceneObject? pool;
    public Template? iconTemplate;
    public Text? coinText;
    public Text? ticketText;
    public SceneObject? coinTarget;
    public SceneObject? ticketTarget;
    public Text? openNumText;
    public Button? adBtn;

    /// <summary>Closes the panel early; shown only while more openings need an advert.</summary>
    public Button? closeBtn;

    public ChestProbability[] rewards = [];
    public MaxReward[] maxRewards = [];
    public Image? maxRewardImage;
    public Text? maxRewardValue;
    public SceneObject? maxRewardEffect;

    public int maxRewardId;
    /// <summary>
    /// The value of openNum at which the third batch pays the grand prize: 3 is its first opening,
    /// 1 its last.
    /// </summary>
    public int openMaxId;
    public List<SceneObject>? rewardObjs;
    /// <summary>
    /// Landed icons kept for reuse; TakeIcon draws from here before it creates a new one.
    /// </summary>
    public List<SceneObject>? poolRewards;
    /// <summary>
    /// The coin number on display. It starts from the balance and rises by one per landed icon, so
    /// it trails the real balance, which is credited when the chest starts to open.
    /// </summary>
    public int coinNum;
    public int ticketNum;
    public int adNum;
    /// <summary>
    /// Sum of the table's weights for each count of adverts. It is computed once, so later changes
    /// to the rewards array would not be reflected in the draws.
    /// </summary>
    public int[] probabilityTotals = new int[LevelChestTable.WEIGHT_COLUMNS];
    public int openNum;
    public int openTotal;
    /// <summary>
    /// Openings counted by CountOpening whose GetReward routine has not finished; several chests
    /// can be under way at once.
    /// </summary>
    public int openningNum;

    public TweenCallback? nextAction;
    public TweenCallback? addCoinAction;

    /// <summary>
    /// Tells whether openings are left, not whether the panel is visible.
    /// </summary>
    public bool isOpen => openNum > 0;

    public void Show(TweenCallback? action, TweenCallback? addCoin)
    {
        var commonUI = GameDatas.commonUI;
        commonUI?.Setting?.SceneObject.SetActive(false);
        // Closing puts the timed chest's button back; only an open panel needs it.
        if (commonUI?.OnlineChest is { } timedPanel && timedPanel.SceneObject.ActiveSelf) timedPanel.Close();
        nextAction = action;
        addCoinAction = addCoin;
        SceneObject.SetActive(true);

        if (maxRewards.Length == 0)
        {
            Log.Warning("The level chest has no grand prize candidates; the third batch draws from the table only.");
            maxRewardImage?.SceneObject.SetActive(false);
            maxRewardEffect?.SetActive(false);
        }
        else
        {
            maxRewardId = RandomNumbers.Range(0, maxRewards.Length);
            ShowGrandPrize(maxRewards[maxRewardId]);
        }
        // Draws 1, 2 or 3. The third batch starts at openNum 3, because an advert is offered only
        // at zero, and counts down through the same values, so exactly one of its openings
        // matches.
        openMaxId = RandomNumbers.Range(1, 4);
    }

    /// <summary>Draws and grants the reward of one opening of <paramref name="item"/>.</summary>
    public void RandomReward(ChestItem item)
    {
        // Compared before CountOpening lowers openNum; counting first would make a drawn value of
        // 3 impossible to hit.
        if (adNum == MAX_AD_NUM && openMaxId == openNum && maxRewards.Length > 0)
        {
            GameDatas.commonUI?.PlaySound(GameAudioType.GameUnlock, false);
            var prize = maxRewards[maxRewardId];
            CountOpening();
            item.OpenChest(prize.rewardType, prize.rewardNum);
            return;
        }

        int column = Math.Clamp(adNum, 0, probabilityTotals.Length - 1);
        int total = probabilityTotals[column];
        if (total <= 0)
        {
            Log.Warning($"The level chest's weights for {adNum} adverts add up to {total}; this opening grants nothing.");
            return;
        }
        int draw = RandomNumbers.Range(0, total);
        var row = PickRow(rewards, column, draw);
        if (row is null) return;
        // Counted only once a row is certain. An opening counted without a following OpenChest
        // would leave openningNum above zero and block closing.
        CountOpening();
        item.OpenChest(row.rewardType, row.rewardNum);
    }

    /// <summary>The row a draw lands on: rows in table order, weights below 1 skipped; none when the draw runs past them.</summary>
    public static ChestProbability? PickRow(ChestProbability[] table, int column, int draw)
    {
        // The draw is reduced by each weight it passes: with weights 50, 30 and 20, a draw of 65
        // becomes 15 after the first row and lands on the second.
        foreach (var row in table)
        {
            int weight = row.WeightFor(column);
            if (weight < 1) continue;
            if (draw < weight) return row;
            draw -= weight;
        }
        return null;
    }

    /// <summary>
    /// Builds the flight for a reward that is already credited, with one icon per unit. It only
    /// affects what is seen and the count of openings under way.
    /// </summary>
    public void CreateReward(TaskRewardType rewardType, int rewardNum, SceneObject? reward)
    {
        var end = (rewardType == TaskRewardType.Coin ? coinTarget : ticketTarget)?.Position ?? Vector3.Zero;
        var sprites = GameDatas.commonUI?.rewardSprites;
        var picture = sprites is null ? null : ChestItem.RewardSprite(sprites, (int)rewardType);
        rewardObjs ??= new List<SceneObject>();
        poolRewards ??= new List<SceneObject>();

        // The capacity is kept at zero or above because a list rejects a negative one.
        var flight = new List<SceneObject>(Math.Max(rewardNum, 0));
        for (int k = 0; k < rewardNum; k++)
        {
            var iconObject = TakeIcon(reward);
            if (iconObject is null) break;
            iconObject.SiblingIndex = k;
            var image = iconObject.GetComponent<Image>();
            if (image is not null)
            {
                image.Sprite = picture;
                if (picture is not null) image.SetNativeSize();
            }
            var rect = LayoutRect.Of(iconObject);
            // The first icon sits at the centre; the others are scattered up to 48 units sideways
            // and 16 up or down.
            rect.AnchoredPosition = k == 0 ? Vector2.Zero
                : new Vector2((RandomNumbers.Range(0f, 1f) - 0.5f) * ICON_SPREAD_X, (RandomNumbers.Range(0f, 1f) - 0.5f) * ICON_SPREAD_Y);
            rewardObjs.Add(iconObject);
            flight.Add(iconObject);
        }
        // Started even when there are no icons, because the routine is what lowers openningNum.
        StartRoutine(GetReward(flight, end, rewardType));
    }

    public IEnumerator GetReward(List<SceneObject> rewardList, Vector3 end, TaskRewardType rewardType)
    {
        yield return new WaitSeconds(FLIGHT_DELAY);

        // Icons are released from the end of the list, about a tenth at a time. With 25 icons the
        // step is 2, so release falls 25, 23, 21 and so on to 0 in 13 intervals, about 0.65 s.
        int step = Math.Max(rewardList.Count / 10, 1);
        int release = rewardList.Count;
        float accumulator = 0f;
        while (true)
        {
            if (rewardList.Count == 0)
            {
                openningNum--;
                // Of several overlapping flights only the last one to finish can close the panel,
                // and only after the third batch is used up.
                if (openningNum == 0 && openNum == 0 && adNum == MAX_AD_NUM) Close();
                yield break;
            }
            if (release > 0)
            {
                accumulator += Time.DeltaTime;
                if (accumulator >= RELEASE_INTERVAL)
                {
                    accumulator -= RELEASE_INTERVAL;
                    release = Math.Max(release - step, 0);
                }
            }

            float reach = FLIGHT_SPEED * Time.DeltaTime;
            bool landed = false;
            // Icons below the release index still wait. Removing a landed one shifts only those
            // behind it, so the index stays valid, and i is not advanced because the next icon has
            // moved into its place.
            for (int i = Math.Max(release, 0); i < rewardList.Count;)
            {
                var iconObject = rewardList[i];
                var toEnd = end - iconObject.Position;
                // An icon within one step of the target lands instead of moving, which prevents
                // overshooting and keeps a zero-length vector away from Normalize. At 60 updates a
                // second a step is about 26.7 units.
                if (toEnd.LengthSquared() <= reach * reach)
                {
                    Land(rewardType);
                    rewardObjs?.Remove(iconObject);
                    poolRewards?.Add(iconObject);
                    iconObject.SetParent(pool, keepWorldPlacement: false);
                    rewardList.RemoveAt(i);
                    landed = true;
                    continue;
                }
                iconObject.Position += Vector3.Normalize(toEnd) * reach;
                i++;
            }
            // One sound per update, however many icons landed in it.
            if (landed) GameDatas.commonUI?.PlaySound(GameAudioType.Coin, false);
            yield return null;
        }
    }

    public void UpdateOpenNum()
    {
        // After the second advert no more are offered, so the text stays and the third batch
        // counts down to 0 of 9.
        bool needAdvert = openNum <= 0 && adNum != MAX_AD_NUM;
        openNumText?.SceneObject.SetActive(!needAdvert);
        adBtn?.SceneObject.SetActive(needAdvert);
        closeBtn?.SceneObject.SetActive(needAdvert);
        if (!needAdvert && openNumText is not null) openNumText.Content = OpenNumText(openNum, openTotal);
    }

    public static string OpenNumText(int left, int total) => string.Format(CultureInfo.InvariantCulture, OPEN_NUM_FORMAT, left, total);

    /// <summary>
    /// Returns icons left over from an earlier showing to the pool, so they neither stay on screen
    /// nor get lost for reuse.
    /// </summary>
    public void ClearRewards()
    {
        if (rewardObjs is null) return;
        poolRewards ??= new List<SceneObject>();
        foreach (var iconObject in rewardObjs)
        {
            iconObject.SetParent(pool, keepWorldPlacement: false);
            poolRewards.Add(iconObject);
        }
        rewardObjs.Clear();
    }

    public bool IsScreenOpen => SceneObject.ActiveInHierarchy;

    // Only while the close control is offered; until then the openings are not done.
    public bool CloseByEscape()
    {
        if (closeBtn is null || !closeBtn.SceneObject.ActiveInHierarchy) return false;
        OnClose();
        return true;
    }

    public void Close()
    {
        // Hiding the panel comes first, which releases its hold on pauseGameUI before the win
        // screen is shown with the callbacks stored by Show.
        SceneObject.SetActive(false);
        GameDatas.commonUI?.GameWinUI?.Show(nextAction, addCoinAction, CLEAR_COIN);
    }

    // Once per run, with the table as the panel first opens with it.
    protected override void OnFirstActivate()
    {
        rewardObjs ??= new List<SceneObject>();
        poolRewards ??= new List<SceneObject>();
        for (int i = 0; i < probabilityTotals.Length; i++)
        {
            int sum = 0;
            foreach (var row in rewards) sum += row.WeightFor(i);
            probabilityTotals[i] = sum;
        }
        adBtn?.OnClick.AddListener(OnAdvert);
        closeBtn?.OnClick.AddListener(OnClose);
    }

    protected override void OnActivate()
    {
        // A counter, not a flag, so several panels can hold the pause together; OnDeactivate must
        // give back exactly this one.
        CommonUI.pauseGameUI++;
        coinNum = GameDatas.Coin;
        ShowCounter(coinText, coinNum);
        ShowCounter(ticketText, ticketNum);
        adNum = 0;
        openNum = OPENINGS_PER_BATCH;
        openTotal = OPENINGS_PER_BATCH;
        openningNum = 0;
        if (openNumText is not null) openNumText.Content = OpenNumText(openNum, openTotal);
        adBtn?.SceneObject.SetActive(false);
        closeBtn?.SceneObject.SetActive(false);
        openNumText?.SceneObject.SetActive(true);
        ClearRewards();
    }

    protected override void OnDeactivate() => CommonUI.pauseGameUI--;

    protected override void FrameStep()
    {
        if (maxRewardEffect is not null)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, GLOW_DEGREES_PER_SECOND * Time.DeltaTime * MathF.PI / 180f);
            maxRewardEffect.LocalRotation = Quaternion.Concatenate(maxRewardEffect.LocalRotation, turn);
        }
        // Enter stands in for a tap on the close control while it is offered.
        if (closeBtn is not null && closeBtn.SceneObject.ActiveInHierarchy && Keyboard.WasPressed(Vellumor.Platform.Key.Enter)) OnClose();
    }

    private void OnAdvert()
    {
        GameDatas.commonUI?.PlaySound(GameAudioType.Click, false);
        TopOnAdsController.Instance?.ShowRewardAd(null, () =>
        {
            InterfaceController.SeeAds();
            // The batch is granted in the callback given to ShowRewardAd, not on the click. adNum
            // rises before UpdateOpenNum because that method reads it, and at 2 it also arms the
            // grand prize.
            openNum += OPENINGS_PER_BATCH;
            openTotal += OPENINGS_PER_BATCH;
            adNum++;
            UpdateOpenNum();
        });
    }

    // Declining the advert must not leave the player stuck on the panel.
    private void OnClose()
    {
        // Refuses while icons are still to land, so a flight is not cut off by the win screen.
        if (openningNum > 0) return;
        GameDatas.commonUI?.PlaySound(GameAudioType.Click, false);
        Close();
    }

    private void CountOpening()
    {
        openningNum++;
        openNum--;
        UpdateOpenNum();
    }

    private void Land(TaskRewardType rewardType)
    {
        if (rewardType == TaskRewardType.Coin) ShowCounter(coinText, ++coinNum);
        else ShowCounter(ticketText, ++ticketNum);
    }

    private void ShowGrandPrize(MaxReward prize)
    {
        if (maxRewardImage is not null)
        {
            maxRewardImage.SceneObject.SetActive(true);
            maxRewardImage.Sprite = prize.sprite;
            if (prize.sprite is not null) maxRewardImage.SetNativeSize();
            var rect = maxRewardImage.LayoutRect;
            // Only the horizontal position comes from the prize; the vertical one stays as laid
            // out, and the glow is then placed on the same point.
            rect.AnchoredPosition = new Vector2(prize.posX, rect.AnchoredPosition.Y);
            maxRewardImage.SceneObject.LocalScale = new Vector3(prize.scale, prize.scale, 1f);
            if (maxRewardEffect is not null)
            {
                maxRewardEffect.SetActive(true);
                LayoutRect.Of(maxRewardEffect).AnchoredPosition = rect.AnchoredPosition;
            }
        }
        if (maxRewardValue is null) return;
        // A single item shows no number; from two upwards the amount is displayed.
        maxRewardValue.SceneObject.SetActive(prize.rewardNum >= 2);
        maxRewardValue.Content = prize.rewardNum.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reuses the longest-pooled icon, or creates one from the template. Null means the pool is
    /// empty and there is no template, and CreateReward then stops adding icons.
    /// </summary>
    private SceneObject? TakeIcon(SceneObject? parent)
    {
        SceneObject? iconObject = null;
        if (poolRewards is { Count: > 0 })
        {
            iconObject = poolRewards[0];
            poolRewards.RemoveAt(0);
            iconObject.SetParent(parent, keepWorldPlacement: false);
        }
        else if (iconTemplate is not null)
        {
            iconObject = iconTemplate.Instantiate(parent);
        }
        else Log.Error("The level chest has no reward icon template; the reward is credited without its flight.");
        iconObject?.SetActive(true);
        return iconObject;
    }

    private static void ShowCounter(Text? text, int value)
    {
        if (text is not null) text.Content = value.ToString(CultureInfo.InvariantCulture);
    }
}

using System.Collections;
using Vellumor.Platform;

namespace Vellumor.UI;

// The random unlock for coins and the roulette that shows its draw.
public sealed partial class StoreUIController
{
    /// <summary>
    /// Draws a locked product of the page, pays for it and owns it at once; the roulette that
    /// follows only shows the draw, so leaving or closing the game during it loses nothing.
    /// </summary>
    public void UnlockRandomButton()
    {
        if (closedSkinsOnCurrentPageIndexes.Count == 0 || isAnimationRunning) return;
        var commonUI = GameDatas.commonUI;
        int price = StoreController.Database?.GetProductPrice(CurrentProductType) ?? 0;
        if (GameDatas.Coin < price)
        {
            commonUI?.PlaySound(GameAudioType.NoClick, false);
            commonUI?.AddMessage(NOT_ENOUGH_COINS);
            return;
        }
        var locked = new List<int>(closedSkinsOnCurrentPageIndexes);
        int pick = locked[RandomNumbers.Range(0, locked.Count)];
        var page = skinsOnCurrentPageList;
        if (!Wardrobe.Buy(page[pick].ID, price)) return;
        commonUI?.PlayClick();
        ShowBalance();
        roulettePage = page;
        roulettePick = pick;
        isAnimationRunning = true;
        roulette = StartRoutine(RandomUnlockAnimation(locked, pick));
    }

    /// <summary>
    /// A rebuild (a reopening of the screen) during the roulette would leave it lighting pooled
    /// cells; the paid product is handed over here instead.
    /// </summary>
    private void FinishRouletteNow()
    {
        if (roulette is null || roulette.IsDone) return;
        StopRoutine(roulette);
        roulette = null;
        RevealRoulettePick();
    }

    private void RevealRoulettePick()
    {
        int pick = roulettePick;
        roulettePick = -1;
        if (pick >= 0 && pick < roulettePage.Count && StoreController.TryToBuyProduct(roulettePage[pick])) UpdateCurrentPage(true);
        isAnimationRunning = false;
    }

    private IEnumerator RandomUnlockAnimation(List<int> locked, int pick)
    {
        float delay = ROULETTE_FIRST_DELAY;
        // The page may be swiped away meanwhile: the highlights stay on the page the draw was made on.
        var cells = currentPageIndex < pagesList.Count ? pagesList[currentPageIndex].StoreItemsList : Array.Empty<StoreItemUI>();

        if (locked.Count >= 2)
        {
            foreach (var cell in cells) cell.SetHighlightState(false);
            var slowDown = Tween.DoFloat(ROULETTE_FIRST_DELAY, ROULETTE_LAST_DELAY, ROULETTE_SLOW_DOWN_TIME, value => delay = value);
            int shown = -1;
            while (delay < ROULETTE_LAST_DELAY)
            {
                // Two highlights in a row differ.
                int next;
                do next = locked[RandomNumbers.Range(0, locked.Count)];
                while (next == shown);
                shown = next;
                Highlight(cells, shown);
                yield return new WaitSeconds(delay);
            }
            slowDown.Kill();
            if (shown != pick)
            {
                Highlight(cells, pick);
                yield return new WaitSeconds(delay);
            }
            yield return new WaitSeconds(delay * 0.5f);
        }

        roulette = null;
        RevealRoulettePick();
    }

    private static void Highlight(IReadOnlyList<StoreItemUI> cells, int index)
    {
        for (int i = 0; i < cells.Count; i++) cells[i].SetHighlightState(i == index);
    }
}

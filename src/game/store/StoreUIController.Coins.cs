/*
 * Copies the coin balance into its label and grants the advert's coins only from the callback
 * passed to ShowRewardAd.
 */
using Vellumor.Platform;

namespace Vellumor.UI;

// The coin balance and coins for an advert.
public sealed partial class StoreUIController
{
    private void ShowBalance()
    {
        if (coinsAmountText is not null) coinsAmountText.Content = GameDatas.Coin.ToString();
    }

    public void GetCoinsForAds()
    {
        GameDatas.commonUI?.PlayClick();
        // Captured before the advert starts, so the callback pays this amount; 0 without a
        // database.
        int amount = StoreController.Database?.CoinsForAdsAmount ?? 0;
        var ads = TopOnAdsController.Instance;
        if (ads is null)
        {
            Log.Warning("[Store] There is no advert service; no coins are granted.");
            return;
        }
        ads.ShowRewardAd(null, () =>
        {
            GameDatas.AddCoins(amount);
            ShowBalance();
        });
    }
}

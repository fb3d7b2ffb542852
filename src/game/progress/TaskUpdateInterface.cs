/// <summary>Hears progress events: days, coin gains, clears, adverts, chests and medals.</summary>
public interface TaskUpdateInterface
{
    void NewDay();

    void GetCoin(int value);

    void ClearLevelFirst();

    void ClearLevel();

    void SeeAds();

    void OpenChest();

    void GetSilverMedal();

    void GetGoldMedal();

    void Signed(int multiple);
}

/// <summary>Hears changes of the player's balances.</summary>
public interface UserDatasUpdateInterface
{
    void UpdateCoin();

    void UpdateUnlockLevelNum();

    void UpdateVIPTime();
}

/// <summary>Ways a level group can become available; a group's price itself is in its unlock fields.</summary>
public enum GameLockType
{
    Unlock = 0,
    UnlockByCoin = 1,
    UnlockByTicket = 2,
}

/// <summary>The selection record: the process's game pack, the current level group and menu type.</summary>
public sealed class GameDatabase
{
    private LevelMenuType curLevelType;
    private SmallGameDatas curGame;
    private SmallGameLevelDatas? curGameLevels;

    /// <summary>Stores the pack and initialises it from its saved texts.</summary>
    public GameDatabase(SmallGameDatas pack)
    {
        curGame = pack;
        curGame.Init();
    }

    public LevelMenuType CurLevelType { get => curLevelType; set => curLevelType = value; }

    public SmallGameDatas CurGame { get => curGame; set => curGame = value; }

    public SmallGameLevelDatas? CurGameLevels { get => curGameLevels; set => curGameLevels = value; }
}

namespace Vellumor;

/// <summary>
/// Dead-end states of a level: how many the walk met, whether it walked every reachable state, the
/// fewest moves into one (-1 when none was met), the states walked and the depth up to which every
/// state's fate is known. <see cref="EveryStopCoversTheRest"/> says that from every stop cell some
/// roll still reaches each cell: needed for no dead end, not enough for it.
/// <see cref="NoneAnywhere"/> holds when no state at all is a dead end.
/// </summary>
public sealed record LevelDeadEndReport(long DeadStates, bool WalkedEveryState, int FewestMovesToDeadEnd, long StatesWalked, bool EveryStopCoversTheRest, int DepthWalked)
{
    public bool NoneAnywhere => WalkedEveryState && DeadStates == 0;

    /// <summary>True when no dead end is reachable in <paramref name="moves"/> moves or fewer; false too when the walk did not get that deep.</summary>
    public bool NoneWithin(int moves) =>
        NoneAnywhere || ((FewestMovesToDeadEnd < 0 || FewestMovesToDeadEnd > moves) && (WalkedEveryState || DepthWalked >= moves));
}

namespace Vellumor;

/// <summary>One row of a level's cells, index = x.</summary>
public sealed class RollerRow
{
    public RollerLevelCell[] row;

    public RollerRow(RollerLevelCell[] row)
    {
        this.row = row;
    }

    public RollerLevelCell[] Row => row;
}

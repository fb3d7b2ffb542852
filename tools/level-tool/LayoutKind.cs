namespace Vellumor.LevelTool;

/// <summary>The kinds of floor plan the level tool draws.</summary>
public enum LayoutKind
{
    /// <summary>One room, its corners sometimes cut away, with pillars and wall stubs that stop the ball inside it.</summary>
    Room,
    /// <summary>Two to four rooms joined by short corridors.</summary>
    Rooms,
    /// <summary>A ring round an inner room, the two parted by a thin wall with a few doors.</summary>
    Loop,
    /// <summary>The floor is a silhouette's picture, with pillars and stubs inside it.</summary>
    Silhouette,
}

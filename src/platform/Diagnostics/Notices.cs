namespace Vellumor.Platform;

/// <summary>The running engine's notices for the player (see <see cref="NoticeBoard"/>).</summary>
public static class Notices
{
    private static NoticeBoard Board => EngineServices.InUse.Notices;

    public static void Post(PlayerNotice notice) => Board.Post(notice);

    public static bool TryTake(out PlayerNotice notice) => Board.TryTake(out notice);
}

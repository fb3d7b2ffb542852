namespace Vellumor.Platform;

/// <summary>
/// One engine's notices for the player: each kind is posted once a session and waits until the
/// interface takes it. Posted from any thread; taken on the frame thread.
/// </summary>
public sealed class NoticeBoard
{
    private readonly object gate = new();
    private readonly Queue<PlayerNotice> waiting = new();
    private readonly List<PlayerNotice> posted = new();

    /// <summary>Every notice posted this session, in order, whether shown yet or not.</summary>
    public IReadOnlyList<PlayerNotice> Posted
    {
        get
        {
            lock (gate) return posted.ToArray();
        }
    }

    public void Post(PlayerNotice notice)
    {
        lock (gate)
        {
            if (posted.Contains(notice)) return;
            posted.Add(notice);
            waiting.Enqueue(notice);
        }
    }

    /// <summary>The oldest notice not shown yet.</summary>
    public bool TryTake(out PlayerNotice notice)
    {
        lock (gate) return waiting.TryDequeue(out notice);
    }
}

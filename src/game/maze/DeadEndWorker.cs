using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Asks "can this level still be finished from here?" on a thread of its own, so a long search
/// never holds up a frame. One question at a time: a new one replaces the one waiting and cancels
/// the one being searched, and only the latest question's answer is kept for the frame thread to
/// pick up by its ticket. The thread sleeps while there is nothing to ask.
/// </summary>
public sealed class DeadEndWorker : IDisposable
{
    private static readonly object sharedGate = new();
    private static DeadEndWorker? shared;

    private readonly object gate = new();
    private readonly LevelFinishSearch search = new();
    private Thread? thread;
    private bool disposed;

    // The latest question, written by the frame thread.
    private RollerLevel? askedLevel;
    private GridCoordinate askedBall;
    private GridCoordinate[] askedCells = new GridCoordinate[256];
    private int askedCount;
    private int askedBudget;
    private int latestTicket;
    private int waitingTicket;
    private CancellationTokenSource? running;

    // The worker's own copy of the question it is searching.
    private GridCoordinate[] searchedCells = new GridCoordinate[256];

    private int answeredTicket;
    private LevelSolveStatus answer;
    private string failure = "";

    static DeadEndWorker() => ClassWideState.RegisterReset(() => shared?.Withdraw());

    /// <summary>The one worker of the process, started on first use.</summary>
    public static DeadEndWorker Shared
    {
        get
        {
            lock (sharedGate) return shared ??= new DeadEndWorker();
        }
    }

    /// <summary>Why the last search failed, once; empty when none did.</summary>
    public string TakeFailure()
    {
        lock (gate)
        {
            string text = failure;
            failure = "";
            return text;
        }
    }

    /// <summary>Asks about the ball resting on <paramref name="ball"/> with <paramref name="unpainted"/> left to paint; returns the question's ticket.</summary>
    public int Ask(RollerLevel level, GridCoordinate ball, IReadOnlyList<GridCoordinate> unpainted, int stateBudget)
    {
        lock (gate)
        {
            if (disposed) return 0;
            int cells = unpainted.Count;
            if (askedCells.Length < cells) askedCells = new GridCoordinate[Math.Max(cells, askedCells.Length * 2)];
            for (int i = 0; i < cells; i++) askedCells[i] = unpainted[i];
            askedCount = cells;
            askedLevel = level;
            askedBall = ball;
            askedBudget = stateBudget;
            waitingTicket = ++latestTicket;
            running?.Cancel();
            if (thread is null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = "Dead-end check", Priority = ThreadPriority.BelowNormal };
                thread.Start();
            }
            Monitor.Pulse(gate);
            return latestTicket;
        }
    }

    /// <summary>Drops the question waiting or being searched; its answer will never be given.</summary>
    public void Withdraw()
    {
        lock (gate)
        {
            latestTicket++;
            waitingTicket = 0;
            askedLevel = null;
            running?.Cancel();
        }
    }

    /// <summary>The answer to the question with this ticket, once it is there.</summary>
    public bool TryGetAnswer(int ticket, out LevelSolveStatus status)
    {
        lock (gate)
        {
            status = answer;
            return ticket != 0 && answeredTicket == ticket;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            running?.Cancel();
            Monitor.Pulse(gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            RollerLevel level;
            GridCoordinate ball;
            int count, budget, ticket;
            CancellationToken cancel;
            lock (gate)
            {
                while (!disposed && (waitingTicket == 0 || askedLevel is null)) Monitor.Wait(gate);
                if (disposed) return;
                level = askedLevel!;
                ball = askedBall;
                count = askedCount;
                budget = askedBudget;
                ticket = waitingTicket;
                waitingTicket = 0;
                if (searchedCells.Length < count) searchedCells = new GridCoordinate[askedCells.Length];
                Array.Copy(askedCells, searchedCells, count);
                running = new CancellationTokenSource();
                cancel = running.Token;
            }

            LevelSolveStatus status;
            string error = "";
            try
            {
                status = search.CanFinish(level, ball, searchedCells.AsSpan(0, count), budget, cancel);
            }
            catch (Exception exception)
            {
                status = LevelSolveStatus.Unknown;
                error = $"The dead-end check of level \"{level.name}\" failed: {exception.Message}";
            }

            lock (gate)
            {
                running.Dispose();
                running = null;
                if (error.Length > 0) failure = error;
                // A question asked meanwhile supersedes this answer.
                if (ticket == latestTicket)
                {
                    answeredTicket = ticket;
                    answer = status;
                }
            }
        }
    }
}

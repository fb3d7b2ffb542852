using System.ComponentModel;
using System.Diagnostics;
using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// Vector pictures drawn by a program of their own, started when the first picture is asked for
/// and ended once none has been asked for a while. The game's program then carries none of the
/// drawing library, whose code and type data every start would otherwise map and set up, although
/// a start that finds its pictures drawn never draws one. One picture is drawn at a time.
/// </summary>
public sealed class VectorDrawingProgram : VectorDrawing
{
    // Asked again after a program that stopped mid-picture, once; a picture it stops on twice is given up.
    private const int AttemptsPerPicture = 2;
    // Starts after which the program is taken as broken for this run, so a crash loop costs little.
    private const int MaximumStarts = 4;

    private readonly ProcessStartInfo start;
    private readonly TimeSpan idleTime;
    private readonly object gate = new();
    private Process? process;
    private Timer? idleCheck;
    private long lastUse;
    private int starts;
    private string? brokenBecause;
    private bool disposed;

    /// <param name="program">The picture program's file; it is started with no arguments and no shell.</param>
    /// <param name="idleTime">How long the program stays after its last picture; default two seconds.</param>
    public VectorDrawingProgram(string program, TimeSpan? idleTime = null)
        : this(new ProcessStartInfo(program), idleTime)
    {
    }

    /// <summary>For a program started through another, as tests start a managed build of it through the dotnet host.</summary>
    public VectorDrawingProgram(ProcessStartInfo start, TimeSpan? idleTime = null)
    {
        this.start = start;
        start.UseShellExecute = false;
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.CreateNoWindow = true;
        this.idleTime = idleTime ?? TimeSpan.FromSeconds(2);
    }

    /// <summary>Whether the program is running now; for tests.</summary>
    public bool IsRunning
    {
        get
        {
            lock (gate) return process is { HasExited: false };
        }
    }

    /// <summary>How many times the program was started; for tests.</summary>
    public int Starts
    {
        get
        {
            lock (gate) return starts;
        }
    }

    public override string? Draw(string document, Vector2 origin, Vector2 size, byte[] pixels, int width, int height, int bands)
    {
        lock (gate)
        {
            if (disposed) return "could not be drawn: the picture program was closed.";
            string? problem = null;
            for (int attempt = 0; attempt < AttemptsPerPicture; attempt++)
            {
                if (brokenBecause is not null) return brokenBecause;
                var running = Running();
                if (running is null) return brokenBecause ?? "could not be drawn: the picture program did not start.";
                try
                {
                    VectorDrawingMessages.WriteRequest(running.StandardInput.BaseStream, document, origin, size, width, height, bands);
                    problem = VectorDrawingMessages.ReadReply(running.StandardOutput.BaseStream, pixels, width * height * 4);
                    lastUse = Environment.TickCount64;
                    return problem;
                }
                catch (Exception exception) when (exception is IOException or InvalidDataException)
                {
                    // Whatever it drew of this picture is not to be trusted; the next attempt starts afresh.
                    Array.Clear(pixels, 0, width * height * 4);
                    problem = $"could not be drawn: the picture program stopped ({exception.Message}).";
                    Stop();
                }
            }
            return problem;
        }
    }

    private Process? Running()
    {
        if (process is { HasExited: false }) return process;
        Stop();
        if (starts >= MaximumStarts)
        {
            brokenBecause = $"could not be drawn: the picture program stopped {starts} times.";
            Log.Warning($"The picture program \"{start.FileName}\" stopped {starts} times; the pictures it has not drawn stay blank.");
            return null;
        }
        starts++;
        try
        {
            process = Process.Start(start);
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            brokenBecause = "could not be drawn: the picture program could not be started.";
            Log.Warning($"The picture program \"{start.FileName}\" could not be started: {exception.Message}; pictures not drawn before stay blank.");
            return null;
        }
        if (process is null) return null;
        lastUse = Environment.TickCount64;
        idleCheck ??= new Timer(_ => StopWhenIdle(), null, idleTime, idleTime);
        return process;
    }

    private void StopWhenIdle()
    {
        lock (gate)
        {
            if (process is null || Environment.TickCount64 - lastUse < (long)idleTime.TotalMilliseconds) return;
            Stop();
        }
    }

    // Its input closed, the program finishes what it is doing and ends.
    private void Stop()
    {
        idleCheck?.Dispose();
        idleCheck = null;
        if (process is not { } ending) return;
        process = null;
        try
        {
            ending.StandardInput.Close();
            if (!ending.WaitForExit(TimeSpan.FromSeconds(2))) ending.Kill();
        }
        catch (Exception exception) when (exception is IOException or InvalidOperationException or Win32Exception)
        {
            // It has ended already.
        }
        ending.Dispose();
    }

    protected override void Dispose(bool disposing)
    {
        if (!disposing) return;
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            Stop();
        }
    }
}

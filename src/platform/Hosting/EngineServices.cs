namespace Vellumor.Platform;

/// <summary>
/// The services one engine owns and the class-wide facades (<see cref="Log"/>, <see cref="Keyboard"/>,
/// <see cref="Pointer"/>, <see cref="RandomNumbers"/>, <see cref="Calendar"/>, <see cref="Resources"/>,
/// <see cref="RenderSettings"/>, <see cref="WebPage"/>, <see cref="Notices"/>) reach. A new engine brings new ones, so
/// nothing carries over from the engine before it.
/// </summary>
public sealed class EngineServices
{
    [ThreadStatic] private static EngineServices? idle;

    public EngineServices(EngineOptions options, EngineClock? clock = null)
    {
        Log = new LogBook(clock, options.LogToConsole, options.ConsoleLogLevel);
        Random = new RandomSource(options.Seed);
        if (options.FixedNow is { } fixedNow) Calendar.Override(fixedNow);
        WebPage = new WebPageOpener(recordOnly: options.Headless);
    }

    public LogBook Log { get; }
    public KeyboardState Keyboard { get; } = new();
    public PointerState Pointer { get; } = new();
    public RandomSource Random { get; }
    public LocalCalendar Calendar { get; } = new();
    public ResourceCache Resources { get; } = new();
    public LightingSettings Lighting { get; } = new();
    public WebPageOpener WebPage { get; }
    public NoticeBoard Notices { get; } = new();

    /// <summary>
    /// What the facades use: the engine being built on this thread (so its own start-up messages
    /// land in its own log), else the running engine, else services of this thread's own, so
    /// tests without an engine can run in parallel: a capturing log, the default seed, the system
    /// clock, no key down, addresses recorded.
    /// </summary>
    internal static EngineServices InUse => Engine.Building?.Services ?? Engine.Current?.Services ?? Idle;

    private static EngineServices Idle => idle ??= new EngineServices(new EngineOptions { Seed = RandomSource.DefaultSeed, Headless = true });
}

namespace Vellumor.Platform;

/// <summary>
/// The one reset path of the game's class-wide members (an <c>instance</c> member, a driver's
/// arrays, a hub's listener lists). Every new engine runs all registered resets before anything
/// else is built, so each headless test starts from a clean process state.
/// <para>
/// A game class registers once, from its static constructor, which runs before the class is
/// first used and so before it can hold anything worth resetting:
/// <code>
/// static PoolManager() => ClassWideState.RegisterReset(() => instance = null);
/// </code>
/// Engine services (log, keyboard, pointer, random, calendar, resources, render settings, web
/// page) need no reset: each engine owns its own, see <see cref="EngineServices"/>.
/// </para>
/// </summary>
public static class ClassWideState
{
    private static readonly List<Action> resets = new();

    public static void RegisterReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (resets) resets.Add(reset);
    }

    /// <summary>The classes that registered a reset, for a check that no class-wide member is left without one.</summary>
    internal static IReadOnlyList<Type> Owners()
    {
        lock (resets) return resets.Select(OwnerType).OfType<Type>().Distinct().ToArray();
    }

    /// <summary>Runs every reset; one that fails is logged and the others still run.</summary>
    internal static void ResetAll()
    {
        Action[] snapshot;
        lock (resets) snapshot = resets.ToArray();
        foreach (var reset in snapshot)
        {
            try
            {
                reset();
            }
            catch (Exception exception)
            {
                Log.Error($"Resetting the class-wide state of {OwnerName(reset)} failed: {exception}");
            }
        }
    }

    // A lambda's method sits in a compiler-made class nested in the class that registered it.
    private static Type? OwnerType(Action reset)
    {
        var type = reset.Method.DeclaringType;
        while (type is not null && type.Name.StartsWith('<') && type.DeclaringType is not null) type = type.DeclaringType;
        return type;
    }

    private static string OwnerName(Action reset) => OwnerType(reset)?.Name ?? "a class";
}

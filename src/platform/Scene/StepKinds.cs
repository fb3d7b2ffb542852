using System.Collections.Concurrent;
using System.Reflection;

namespace Vellumor.Platform;

/// <summary>Which per-frame steps a component type overrides; found once per type.</summary>
[Flags]
internal enum StepKinds
{
    None = 0,
    Frame = 1,
    Late = 2,
    Fixed = 4,
}

internal static class StepKindCache
{
    private static readonly ConcurrentDictionary<Type, StepKinds> cache = new();

    public static StepKinds For(Type type) => cache.GetOrAdd(type, Inspect);

    private static StepKinds Inspect(Type type)
    {
        var kinds = StepKinds.None;
        if (Overrides(type, nameof(Component.FrameStep))) kinds |= StepKinds.Frame;
        if (Overrides(type, nameof(Component.LateStep))) kinds |= StepKinds.Late;
        if (Overrides(type, nameof(Component.FixedStep))) kinds |= StepKinds.Fixed;
        return kinds;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}

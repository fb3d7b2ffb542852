using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;

namespace Vellumor.Platform;

/// <summary>Which steps a component type overrides; found once per type.</summary>
[Flags]
internal enum StepKinds
{
    None = 0,
    Frame = 1,
    Late = 2,
    Fixed = 4,
    /// <summary>
    /// Creation, activation, first activation or deactivation of its own, beyond the engine's
    /// registration of renderers with the render system.
    /// </summary>
    OwnActivation = 8,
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
        if (HasOwnActivation(type)) kinds |= StepKinds.OwnActivation;
        return kinds;
    }

    // A renderer's activation steps only join or leave the render list: they run no game code and
    // cannot change the scene tree.
    private static bool HasOwnActivation(Type type)
    {
        foreach (string name in ActivationSteps)
        {
            var declaring = Find(type, name)?.DeclaringType;
            if (declaring is not null && declaring != typeof(Component) && declaring != typeof(Renderer)) return true;
        }
        return false;
    }

    private static readonly string[] ActivationSteps =
    [
        nameof(Component.OnCreate), nameof(Component.OnActivate), nameof(Component.OnFirstActivate), nameof(Component.OnDeactivate),
    ];

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The engine's and the game's assemblies are kept whole when the published build is trimmed.")]
    private static MethodInfo? Find(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);

    private static bool Overrides(Type type, string name)
    {
        var method = Find(type, name);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}

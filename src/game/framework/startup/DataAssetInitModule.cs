/*
 * Walks a list of assets at start-up and calls Init, in array order, on those that implement
 * IInitialized. A null or unsuitable entry is logged and skipped, so the entries after it still
 * get their turn.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>Initialises the listed data assets, which must implement <see cref="IInitialized"/>.</summary>
public sealed class DataAssetInitModule : InitModule
{
    public object?[] initObjects = Array.Empty<object?>();

    public DataAssetInitModule() => moduleName = "Scriptable Object Initialization";

    public override void CreateComponent(Initialiser initialiser)
    {
        foreach (var asset in initObjects)
        {
            if (asset is null)
            {
                Log.Error("[Initialiser]: Scriptable object can't be null!");
                continue;
            }
            if (asset is not IInitialized initialized)
            {
                Log.Error("[Initialiser]: Object " + NameOf(asset) + " should implement IInitialized interface!");
                continue;
            }
            initialized.Init();
        }
    }

    // Data assets are plain classes; those that have a name carry it in a Name property.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The engine's and the game's assemblies are kept whole when the published build is trimmed.")]
    private static string NameOf(object asset)
    {
        // The property type is tested before the getter runs, so a Name of another type is not
        // read. A missing, non-string or null Name falls back to the class name.
        var property = asset.GetType().GetProperty("Name", BindingFlags.Public | BindingFlags.Instance);
        return property?.PropertyType == typeof(string) && property.GetValue(asset) is string name ? name : asset.GetType().Name;
    }
}

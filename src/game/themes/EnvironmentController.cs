/*
 * Swaps the static current skin and places its four pieces around the level's field. The product
 * hook leads to the parameterless SetEnvironment, which replaces the skin and then moves on to the
 * next colour preset; the overload taking a product only replaces. Both go through Replace, which
 * calls InitLevel when a level is already present.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>Holds the one live surroundings copy, replaces it on a new skin and fits it to each level.</summary>
public sealed class EnvironmentController : Component
{
    private static EnvironmentSkin? currentEnvironment;

    static EnvironmentController() => ClassWideState.RegisterReset(() => currentEnvironment = null);

    public static EnvironmentSkin? CurrentEnvironment => currentEnvironment;

    protected override void OnCreate() => EnvironmentSkinProduct.ApplyEnvironment = SetEnvironment;

    protected override void OnDestroy()
    {
        // The comparison leaves a different handler in place if one has been assigned since
        // OnCreate.
        if (EnvironmentSkinProduct.ApplyEnvironment == SetEnvironment) EnvironmentSkinProduct.ApplyEnvironment = null;
    }

    public static void InitLevel(RollerLevel level)
    {
        var skin = currentEnvironment;
        // The static reference can outlive the object it points to, so null alone is not a
        // sufficient test.
        if (skin is null || skin.IsDestroyed)
        {
            Log.Warning("The surroundings cannot be fitted: none are in place.");
            return;
        }
        var size = level.Size;
        // The shorter side divided by 20 sets the scale, never below 1: a 30 by 50 level gives
        // 1.5, a 10 by 14 level gives 1.
        float scale = MathF.Max(Math.Min(size.x, size.y) / 20f, 1f);
        skin.LeftEnvironmentScale = scale;
        skin.RightEnvironmentScale = scale;
        skin.TopEnvironmentScale = scale;
        skin.BottomEnvironmentScale = scale;

        // The pieces sit on the four corners of the field, with the level's y size running along
        // world z.
        skin.LeftEnvironmentPosition = new Vector3(0f, 0.5f, 0f);
        skin.TopEnvironmentPosition = new Vector3(0f, 0.5f, size.y);
        skin.RightEnvironmentPosition = new Vector3(size.x, 0.5f, size.y);
        skin.BottomEnvironmentPosition = new Vector3(size.x, 0.5f, 0f);
    }

    public static void SetEnvironment()
    {
        Replace(GameController.environmentTemplate);
        ColorController.NextEnvironmentPreset();
    }

    public static void SetEnvironment(EnvironmentSkinProduct product) => Replace(GameController.FindEnvironmentTemplate(product));

    private static void Replace(Template? template)
    {
        // The old copy goes before the template is checked, so a missing template leaves no
        // surroundings at all.
        if (currentEnvironment is not null && !currentEnvironment.IsDestroyed) SceneObject.Destroy(currentEnvironment.SceneObject);
        currentEnvironment = null;
        if (template is null)
        {
            Log.Warning("There is no surroundings template for the selected skin.");
            return;
        }
        currentEnvironment = template.Instantiate().GetComponent<EnvironmentSkin>();
        // A skin swapped in during a level is fitted now; without a level it keeps its template's
        // placement until InitLevel is called.
        if (LevelController.CurrentLevel is { } level) InitLevel(level);
    }
}

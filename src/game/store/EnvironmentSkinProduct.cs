using System.Text.Json.Serialization;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>A surroundings skin of the store: the props around the maze and the colour preset it uses.</summary>
public sealed class EnvironmentSkinProduct : StoreProduct
{
    /// <summary>Name of the texture of the surroundings' blocks.</summary>
    public string blockTexture = "";
    public bool rotateOnCreate;

    /// <summary>Name of the surroundings' template object.</summary>
    public string environmentTemplate = "";

    /// <summary>Id of the maze colour preset that goes with these surroundings.</summary>
    public string colorPreset = "";

    /// <summary>Names of the props placed around the maze.</summary>
    public string[] props = [];

    /// <summary>Rebuilds the surroundings from a skin; set by the surroundings controller while it exists.</summary>
    public static Action<EnvironmentSkinProduct>? ApplyEnvironment;

    static EnvironmentSkinProduct() => ClassWideState.RegisterReset(() => ApplyEnvironment = null);

    public EnvironmentSkinProduct()
    {
        type = StoreProductType.EnvironmentSkin;
        behaviourType = BehaviourType.Default;
    }

    [JsonIgnore] public string EnvironmentTemplate => environmentTemplate;

    public override bool IsUnlocked() => StoreController.IsProductUnlocked(id);

    public override bool CanBeUnlocked() => true;

    /// <summary>Applied on the next frame, once the purchase has been recorded and selected.</summary>
    public override void Unlock() => Tween.NextFrame(() => ApplyEnvironment?.Invoke(this));
}

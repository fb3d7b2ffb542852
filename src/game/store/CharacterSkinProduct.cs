using System.Text.Json.Serialization;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>A ball skin of the store.</summary>
public sealed class CharacterSkinProduct : StoreProduct
{
    /// <summary>Name of the ball skin's template object.</summary>
    public string skinTemplate = "";

    /// <summary>Puts a ball skin on the ball at once; set by the level field while it exists.</summary>
    public static Action<CharacterSkinProduct>? ApplySkin;

    static CharacterSkinProduct() => ClassWideState.RegisterReset(() => ApplySkin = null);

    public CharacterSkinProduct()
    {
        type = StoreProductType.CharacterSkin;
        behaviourType = BehaviourType.Default;
    }

    [JsonIgnore] public string SkinTemplate => skinTemplate;

    public override bool IsUnlocked() => StoreController.IsProductUnlocked(id);

    public override bool CanBeUnlocked() => true;

    public override void Unlock() => ApplySkin?.Invoke(this);
}

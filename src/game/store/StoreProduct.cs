using System.Text.Json.Serialization;

namespace Vellumor;

/// <summary>
/// A product of the store catalogue. The catalogue file names each product's class in its "kind"
/// entry, which must come first in the product's object.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
[JsonDerivedType(typeof(CharacterSkinProduct), "CharacterSkin")]
[JsonDerivedType(typeof(EnvironmentSkinProduct), "EnvironmentSkin")]
[JsonDerivedType(typeof(CommingSoonProduct), "CommingSoon")]
public abstract class StoreProduct
{
    public int id;
    public string productName = "";

    /// <summary>Names of the pictures shown when owned and when not.</summary>
    public string unlockedIcon = "";
    public string lockedIcon = "";

    public StorePageName page;
    public StoreProductType type;
    public BehaviourType behaviourType;
    public bool isDefault;
    public List<SpecialField> specialFields = new();

    [JsonIgnore] public int ID { get => id; set => id = value; }

    [JsonIgnore] public string Name => productName;

    [JsonIgnore] public string UnlockedIcon => unlockedIcon;

    [JsonIgnore] public string LockedIcon => lockedIcon;

    [JsonIgnore] public StorePageName Page => page;

    [JsonIgnore] public StoreProductType Type { get => type; set => type = value; }

    [JsonIgnore] public BehaviourType BehaviourType { get => behaviourType; set => behaviourType = value; }

    [JsonIgnore] public bool IsDefault => isDefault;

    public virtual void Init() { }

    public virtual bool IsAvailable() => true;

    public virtual bool IsUnlocked() => false;

    public virtual bool CanBeUnlocked() => false;

    /// <summary>Applies the product to the game once it is owned.</summary>
    public virtual void Unlock() { }

    public void SetSpecialFieldValue(string name, string value)
    {
        int index = specialFields.FindIndex(field => field.name == name);
        if (index >= 0) specialFields[index] = new SpecialField(name, value);
        else specialFields.Add(new SpecialField(name, value));
    }

    public string GetSpecialFieldValue(string name, string defaultValue)
    {
        var field = specialFields.Find(field => field.name == name);
        return field is not null && !string.IsNullOrEmpty(field.value) ? field.value : defaultValue;
    }

    public sealed class SpecialField
    {
        public string name = "";
        public string value = "";

        public SpecialField() { }

        public SpecialField(string name, string value)
        {
            this.name = name;
            this.value = value;
        }
    }
}

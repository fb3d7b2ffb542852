using System.Text.Json.Serialization;

/// <summary>One skin of a pack's skin list.</summary>
[Serializable]
public sealed class SkinData
{
    /// <summary>Name of the skin's picture.</summary>
    public string icon = "";

    public SkinType skinType;

    [JsonIgnore] public bool isLock = true;
    [JsonIgnore] public int id;

    [JsonIgnore] public bool IsLock => isLock;

    [JsonIgnore] public int ID => id;

    public void Init(int id)
    {
        isLock = true;
        this.id = id;
    }

    public void Unlock() => isLock = false;
}

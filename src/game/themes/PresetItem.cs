using System.Text.Json.Serialization;
namespace Vellumor;

/// <summary>One value of a material preset; the group it belongs to is for the editor only.</summary>
public abstract class PresetItem
{
    public string groupUUID = "";

    [JsonIgnore] public string GroupUUID => groupUUID;
}

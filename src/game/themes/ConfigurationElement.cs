using System.Text.Json.Serialization;
namespace Vellumor;

/// <summary>One named configuration group of the material preset module, for the editor.</summary>
public sealed class ConfigurationElement
{
    public string name = "";
    public string uuid = "";

    [JsonIgnore] public string Name { get => name; set => name = value; }

    [JsonIgnore] public string UUID { get => uuid; set => uuid = value; }
}

namespace Vellumor;

/// <summary>One named configuration group of the material preset module, for the editor.</summary>
public sealed class ConfigurationElement
{
    public string name = "";
    public string uuid = "";

    public string Name { get => name; set => name = value; }

    public string UUID { get => uuid; set => uuid = value; }
}

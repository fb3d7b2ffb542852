namespace Vellumor;

/// <summary>Web addresses of the settings, as design data in the resource folder.</summary>
public sealed class SettingsLinks
{
    public const string ResourceName = "settings/Links";

    public string settingsLink = "";
}

namespace Vellumor;

/// <summary>Default values of a generic settings table; the game's own stored settings live with the player globals.</summary>
public static class GameSettingsPrefs
{
    public const string PREFS_PREFIX = "settings_";

    public static readonly IReadOnlyDictionary<string, object> settings = new Dictionary<string, object>
    {
        ["current_level_id"] = 0,
        ["actual_level_id"] = 0,
        ["coins_count"] = 0,
        ["keys_count"] = 0,
        ["environment_color_id"] = 0,
        ["character_color_id"] = 0,
        ["volume"] = 1.0f,
        ["vibration"] = true,
    };
}

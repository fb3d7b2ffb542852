namespace Vellumor.Platform;

/// <summary>The running engine's preferences store; without an engine, reads give the defaults.</summary>
public static class Preferences
{
    private static PreferencesStore? Store
    {
        get
        {
            var store = Engine.Current?.Preferences;
            if (store is null) Log.Warning("Preferences used without a running engine.");
            return store;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Store?.GetInt(key, defaultValue) ?? defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) => Store?.GetFloat(key, defaultValue) ?? defaultValue;

    public static string GetString(string key, string defaultValue = "") => Store?.GetString(key, defaultValue) ?? defaultValue;

    public static void SetInt(string key, int value) => Store?.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store?.SetFloat(key, value);

    public static void SetString(string key, string? value) => Store?.SetString(key, value);

    public static bool HasKey(string key) => Store?.HasKey(key) ?? false;

    public static void DeleteKey(string key) => Store?.DeleteKey(key);

    public static void DeleteAll() => Store?.DeleteAll();

    /// <summary>Writes every change now and returns once it is on disk; otherwise changes reach disk in the background within a fraction of a second.</summary>
    public static void Flush() => Store?.Flush();
}

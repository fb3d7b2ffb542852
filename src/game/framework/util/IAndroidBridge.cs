namespace Vellumor;

/// <summary>
/// Calls into the Android runtime from the engine's host activity. Only an Android player build
/// can provide one; the desktop build has none, so nothing here ever reaches Android.
/// </summary>
internal interface IAndroidBridge
{
    /// <summary>The Android class of the engine's player.</summary>
    object? PlayerClass();

    object? GetStaticObject(object androidClass, string field);

    string? GetStaticString(string className, string field);

    object? CallObject(object target, string method, params object[] arguments);

    bool CallBool(object target, string method, params object[] arguments);

    void Call(object target, string method, params object[] arguments);
}

namespace Vellumor.Platform;

/// <summary>The type a preference was stored with; reading it as another type gives the default.</summary>
public enum PreferenceKind
{
    Int = 0,
    Float = 1,
    String = 2,
}

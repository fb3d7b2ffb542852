namespace Vellumor.Platform;

/// <summary>
/// Numeric ids of material properties. The id is a hash of the name, so it is the same in every
/// run and every engine and needs no table.
/// </summary>
public static class ShaderProperty
{
    public static readonly int MainColor = ToId("_Color");
    public static readonly int EmissionColor = ToId("_EmissionColor");
    public static readonly int MainTexture = ToId("_MainTex");

    /// <summary>Keyword that switches emission on for lit materials.</summary>
    public const string EmissionKeyword = "_EMISSION";

    public static int ToId(string name)
    {
        // FNV-1a over the UTF-16 code units.
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name ?? "")
            {
                hash ^= c;
                hash *= 16777619;
            }
            return (int)hash;
        }
    }
}

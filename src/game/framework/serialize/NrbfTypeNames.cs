namespace Vellumor;

/// <summary>
/// Names of core-library types as the runtime's formatter writes them: core types are always
/// credited to "mscorlib" so that streams do not depend on the runtime that wrote them.
/// </summary>
internal static class NrbfTypeNames
{
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public static string ListOf(Type element) => $"System.Collections.Generic.List`1[[{element.FullName}, {CoreLibrary}]]";

    /// <summary>The name a class or enum is written under (nested types keep the runtime's '+').</summary>
    public static string Of(Type type) => type.FullName ?? type.Name;

    public static string LibraryOf(Type type) => type.Assembly.FullName ?? type.Assembly.GetName().Name ?? "";
}

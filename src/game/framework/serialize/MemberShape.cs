namespace Vellumor;

/// <summary>How one serialisable field is laid out in a binary record stream.</summary>
internal enum MemberShape
{
    Primitive,
    String,
    Enum,
    PrimitiveArray,
    StringArray,
    List,
    Class,
}

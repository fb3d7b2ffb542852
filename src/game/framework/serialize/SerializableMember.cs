using System.Reflection;

namespace Vellumor;

/// <summary>One instance field of a serialisable class as it appears in the binary form.</summary>
internal sealed class SerializableMember
{
    public SerializableMember(FieldInfo field, string name, MemberShape shape, Type? elementType)
    {
        Field = field;
        Name = name;
        Shape = shape;
        ElementType = elementType;
    }

    public FieldInfo Field { get; }

    /// <summary>The member name in the stream; fields inherited from a base class carry its name as a prefix.</summary>
    public string Name { get; }

    public MemberShape Shape { get; }

    /// <summary>Element type of arrays and lists.</summary>
    public Type? ElementType { get; }

    public Type FieldType => Field.FieldType;
}

namespace Vellumor;

/// <summary>
/// The primitive type codes of the binary record stream for the primitives a record may hold,
/// and how each is written.
/// </summary>
internal static class NrbfPrimitive
{
    public const byte Boolean = 1;
    public const byte Byte = 2;
    public const byte Double = 6;
    public const byte Int16 = 7;
    public const byte Int32 = 8;
    public const byte Int64 = 9;
    public const byte SByte = 10;
    public const byte Single = 11;
    public const byte UInt16 = 14;
    public const byte UInt32 = 15;
    public const byte UInt64 = 16;

    /// <summary>The type code of a supported primitive, or 0 when the type is not one.</summary>
    public static byte CodeOf(Type type)
    {
        if (type == typeof(bool)) return Boolean;
        if (type == typeof(byte)) return Byte;
        if (type == typeof(sbyte)) return SByte;
        if (type == typeof(short)) return Int16;
        if (type == typeof(ushort)) return UInt16;
        if (type == typeof(int)) return Int32;
        if (type == typeof(uint)) return UInt32;
        if (type == typeof(long)) return Int64;
        if (type == typeof(ulong)) return UInt64;
        if (type == typeof(float)) return Single;
        if (type == typeof(double)) return Double;
        return 0;
    }

    public static bool IsSupported(Type type) => CodeOf(type) != 0;

    public static void Write(BinaryWriter writer, object value)
    {
        switch (value)
        {
            case bool v: writer.Write(v); break;
            case byte v: writer.Write(v); break;
            case sbyte v: writer.Write(v); break;
            case short v: writer.Write(v); break;
            case ushort v: writer.Write(v); break;
            case int v: writer.Write(v); break;
            case uint v: writer.Write(v); break;
            case long v: writer.Write(v); break;
            case ulong v: writer.Write(v); break;
            case float v: writer.Write(v); break;
            case double v: writer.Write(v); break;
            default: throw new NotSupportedException($"'{value.GetType()}' is not a primitive the binary form can hold.");
        }
    }
}

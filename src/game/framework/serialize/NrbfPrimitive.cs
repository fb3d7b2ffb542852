using System.Collections;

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

    /// <summary>An array of a supported primitive or of strings.</summary>
    public static Array NewArray(Type element, int length) => ShapesOf(element).NewArray(length);

    /// <summary>A list of a supported primitive or of strings, with room for <paramref name="capacity"/> items.</summary>
    public static IList NewList(Type element, int capacity) => ShapesOf(element).NewList(capacity);

    /// <summary>The array type of a supported primitive or of strings.</summary>
    public static Type ArrayTypeOf(Type element) => ShapesOf(element).ArrayType;

    // Made by code that names each element type, not by reflection: a native build has the array
    // and list types and constructors only of the element types it saw in use.
    private static Shapes ShapesOf(Type element)
    {
        if (element == typeof(bool)) return new Shapes<bool>();
        if (element == typeof(byte)) return new Shapes<byte>();
        if (element == typeof(sbyte)) return new Shapes<sbyte>();
        if (element == typeof(short)) return new Shapes<short>();
        if (element == typeof(ushort)) return new Shapes<ushort>();
        if (element == typeof(int)) return new Shapes<int>();
        if (element == typeof(uint)) return new Shapes<uint>();
        if (element == typeof(long)) return new Shapes<long>();
        if (element == typeof(ulong)) return new Shapes<ulong>();
        if (element == typeof(float)) return new Shapes<float>();
        if (element == typeof(double)) return new Shapes<double>();
        if (element == typeof(string)) return new Shapes<string>();
        throw new NotSupportedException($"'{element}' is not an element type the binary form can hold.");
    }

    private abstract class Shapes
    {
        public abstract Type ArrayType { get; }

        public abstract Array NewArray(int length);

        public abstract IList NewList(int capacity);
    }

    private sealed class Shapes<T> : Shapes
    {
        public override Type ArrayType => typeof(T[]);

        public override Array NewArray(int length) => new T[length];

        public override IList NewList(int capacity) => new List<T>(capacity);
    }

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

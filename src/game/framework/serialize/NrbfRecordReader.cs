using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Formats.Nrbf;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;

namespace Vellumor;

/// <summary>
/// Rebuilds a serialisable class from a binary record stream. Members are matched to fields by
/// name; a member the stream lacks keeps the value the class's constructor gave it, a member the
/// class lacks is ignored. A member whose value has another type than its field rejects the whole
/// stream, so a record is never half-filled from data it does not understand. Types are only
/// ever compared with the names in the stream, never loaded from them. A null list keeps the
/// class's own default, so callers always get the list the class promises. What a stream may
/// declare (size, items, nesting) is bounded by <see cref="RecordLimits"/>.
/// </summary>
internal sealed class NrbfRecordReader
{
    private readonly Dictionary<SerializationRecordId, object> built = new();
    private int remainingElements;

    private NrbfRecordReader(int elementBudget) => remainingElements = elementBudget;

    /// <exception cref="SerializationException">The stream is not a readable record of type <typeparamref name="T"/>.</exception>
    /// <remarks>Whatever the decoder itself rejects (truncated, malformed) surfaces as its own exception.</remarks>
    public static T Decode<T>(Stream stream) where T : new()
    {
        RecordLayout.Of(typeof(T));
        long length = stream.CanSeek ? stream.Length - stream.Position : RecordLimits.MaxStreamBytes;
        if (length > RecordLimits.MaxStreamBytes)
        {
            throw new SerializationException($"The data is {length} bytes long; a record stream holds at most {RecordLimits.MaxStreamBytes} bytes.");
        }
        SerializationRecord root = NrbfDecoder.Decode(stream, leaveOpen: true);
        if (root is not ClassRecord record)
        {
            throw new SerializationException($"The data holds a '{root.TypeName.FullName}' value, not a '{typeof(T).FullName}' record.");
        }
        if (!record.TypeNameMatches(typeof(T)))
        {
            throw new SerializationException($"The data holds a '{record.TypeName.FullName}' record, not a '{typeof(T).FullName}' record.");
        }
        var result = new T();
        new NrbfRecordReader(RecordLimits.ElementBudget(length)).Fill(result, record, 0);
        return result;
    }

    private void Fill(object target, ClassRecord record, int depth)
    {
        if (depth > RecordLimits.MaxNesting) throw new SerializationException($"Records are nested more than {RecordLimits.MaxNesting} deep.");
        built[record.Id] = target;
        foreach (var member in RecordLayout.Of(target.GetType()).Members)
        {
            if (!record.HasMember(member.Name)) continue;
            if (member.Shape == MemberShape.List && record.GetRawValue(member.Name) is null) continue;
            member.Field.SetValue(target, ReadMember(member, record, depth));
        }
    }

    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Stored arrays hold primitives or strings, whose array types are made by name in NrbfPrimitive.")]
    private object? ReadMember(SerializableMember member, ClassRecord record, int depth)
    {
        object? raw = record.GetRawValue(member.Name);
        switch (member.Shape)
        {
            case MemberShape.Primitive:
                if (raw is not null && raw.GetType() == member.FieldType) return raw;
                break;
            case MemberShape.String:
                if (raw is null or string) return raw;
                break;
            case MemberShape.Enum:
                if (ReadEnum(member.FieldType, raw) is { } value) return value;
                break;
            case MemberShape.PrimitiveArray:
            case MemberShape.StringArray:
                if (raw is null) return null;
                if (raw is ArrayRecord array && array.Rank == 1 && array.TypeNameMatches(member.FieldType))
                {
                    Reserve(array, member.Name);
                    return array.GetArray(member.FieldType, allowNulls: true);
                }
                break;
            case MemberShape.List:
                if (raw is ClassRecord list && list.TypeNameMatches(member.FieldType)) return ReadList(member, list);
                break;
            case MemberShape.Class:
                if (raw is null) return null;
                if (raw is ClassRecord nested && nested.TypeNameMatches(member.FieldType)) return ReadNested(member.FieldType, nested, depth);
                break;
        }
        throw Mismatch(member, record);
    }

    private static object? ReadEnum(Type enumType, object? raw)
    {
        if (raw is not ClassRecord boxed || !boxed.TypeNameMatches(enumType) || !boxed.HasMember("value__")) return null;
        object? value = boxed.GetRawValue("value__");
        if (value is null || value.GetType() != Enum.GetUnderlyingType(enumType)) return null;
        return Enum.ToObject(enumType, value);
    }

    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Stored arrays hold primitives or strings, whose array types are made by name in NrbfPrimitive.")]
    private IList ReadList(SerializableMember member, ClassRecord list)
    {
        Type itemsType = NrbfPrimitive.ArrayTypeOf(member.ElementType!);
        object? rawItems = list.HasMember("_items") ? list.GetRawValue("_items") : null;
        object? rawSize = list.HasMember("_size") ? list.GetRawValue("_size") : null;
        if (rawSize is not int size || size < 0)
        {
            throw new SerializationException($"List '{member.Name}' has no valid size.");
        }
        Array items = rawItems switch
        {
            null => NrbfPrimitive.NewArray(member.ElementType!, 0),
            ArrayRecord array when array.Rank == 1 && array.TypeNameMatches(itemsType) => Reserve(array, member.Name).GetArray(itemsType, allowNulls: true),
            _ => throw new SerializationException($"List '{member.Name}' does not hold {member.ElementType} items."),
        };
        if (size > items.Length) throw new SerializationException($"List '{member.Name}' claims {size} items but holds {items.Length}.");

        var result = NrbfPrimitive.NewList(member.ElementType!, size);
        for (int i = 0; i < size; i++) result.Add(items.GetValue(i));
        return result;
    }

    // Checked before the array is built: its declared length alone may ask for gigabytes.
    private ArrayRecord Reserve(ArrayRecord array, string memberName)
    {
        int declared = array.Lengths[0];
        if (declared > remainingElements)
        {
            throw new SerializationException($"Member '{memberName}' declares {declared} items, more than the {remainingElements} data of this size may hold.");
        }
        remainingElements -= declared;
        return array;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "The engine's and the game's assemblies are kept whole when the published build is trimmed.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The engine's and the game's assemblies are kept whole when the published build is trimmed.")]
    private object ReadNested(Type type, ClassRecord record, int depth)
    {
        if (built.TryGetValue(record.Id, out var existing)) return existing;
        object target = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } constructor
            ? constructor.Invoke(null)
            : RuntimeHelpers.GetUninitializedObject(type);
        Fill(target, record, depth + 1);
        return target;
    }

    private static SerializationException Mismatch(SerializableMember member, ClassRecord record) =>
        new($"Member '{member.Name}' of '{record.TypeName.FullName}' does not hold a value of type '{member.FieldType}'.");
}

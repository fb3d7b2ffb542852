/*
 * Works out by reflection which fields of a class are stored, under which names and in which
 * shape, and rejects classes the binary form can't hold. Of returns the cached layout or has Build
 * make it; Build walks from the class up through its bases and passes each stored field to
 * Describe, which picks the shape. The stream names come from class and field names, so renaming
 * either changes what existing data matches.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.Serialization;

namespace Vellumor;

/// <summary>
/// The serialisable fields of a class in stream order: the class's own fields in declaration
/// order, then those of each base class. Writer and reader both take the member list from here,
/// so a record always reads back the way it was written.
/// </summary>
internal sealed class RecordLayout
{
    /// <summary>
    /// Shared by all threads. Two threads may build the same layout at once, but one result is kept
    /// and returned to both. A failed build stores nothing, so the next call throws again.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, RecordLayout> cache = new();

    private RecordLayout(Type type, IReadOnlyList<SerializableMember> members)
    {
        Type = type;
        Members = members;
    }

    public Type Type { get; }

    public IReadOnlyList<SerializableMember> Members { get; }

    /// <exception cref="SerializationException">The class cannot be stored in the binary form.</exception>
    public static RecordLayout Of(Type type) => cache.GetOrAdd(type, Build);

    /// <summary>
    /// Strings and arrays are classes to the runtime too, and are excluded because they have shapes
    /// of their own.
    /// </summary>
    public static bool IsRecordClass(Type type) =>
        type.IsClass && !type.IsAbstract && !type.IsArray && !type.IsGenericType && type != typeof(string) && IsMarkedSerializable(type);

    /// <summary>
    /// The attribute is not inherited, so each class in a hierarchy must carry it.
    /// </summary>
    private static bool IsMarkedSerializable(Type type) => type.IsDefined(typeof(SerializableAttribute), inherit: false);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The engine's and the game's assemblies are kept whole when the published build is trimmed.")]
    private static RecordLayout Build(Type type)
    {
        if (!IsMarkedSerializable(type)) throw new SerializationException($"Type '{type.FullName}' in Assembly '{type.Assembly.FullName}' is not marked as serializable.");
        if (!IsRecordClass(type)) throw new SerializationException($"Type '{type.FullName}' cannot be stored as a record: only non-generic, non-abstract classes can.");

        var members = new List<SerializableMember>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? level = type; level is not null && level != typeof(object); level = level.BaseType)
        {
            // A base class needs only the mark; unlike the stored class itself it may be abstract
            // or generic.
            if (!IsMarkedSerializable(level)) throw new SerializationException($"Type '{level.FullName}' in Assembly '{level.Assembly.FullName}' is not marked as serializable.");
            // Keeps names apart when a class and its base declare the same field: x in the class
            // stays "x", while x in its base Animal becomes "Animal+x".
            string prefix = level == type ? "" : level.Name + "+";
            // Private fields count, including the backing fields of auto-properties. DeclaredOnly
            // keeps inherited fields out of this level, so none is listed twice.
            foreach (var field in InDeclarationOrder(level.GetFields(flags)))
            {
                // Skipped before Describe, so an excluded field may have a type the binary form
                // does not support.
                if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                members.Add(Describe(type, field, prefix + field.Name));
            }
        }
        return new RecordLayout(type, members);
    }

    // Metadata tokens follow the source's order. A native build keeps no tokens; its reflection
    // lists a type's fields in declaration order already.
    private static IEnumerable<FieldInfo> InDeclarationOrder(FieldInfo[] fields) =>
        fields.All(field => field.HasMetadataToken()) ? fields.OrderBy(field => field.MetadataToken) : fields;

    /// <summary>
    /// The tests run from the narrowest shape to the widest, and whatever matches none is refused.
    /// Arrays and lists of enums or of records end up at the exception, as IsRecordClass turns down
    /// arrays and generic types.
    /// </summary>
    private static SerializableMember Describe(Type owner, FieldInfo field, string name)
    {
        Type t = field.FieldType;
        if (NrbfPrimitive.IsSupported(t)) return new SerializableMember(field, name, MemberShape.Primitive, null);
        if (t == typeof(string)) return new SerializableMember(field, name, MemberShape.String, null);
        if (t.IsEnum && NrbfPrimitive.IsSupported(Enum.GetUnderlyingType(t))) return new SerializableMember(field, name, MemberShape.Enum, null);
        // True only for one-dimensional, zero-based arrays, so int[] passes and int[,] does not.
        if (t.IsSZArray)
        {
            Type element = t.GetElementType()!;
            if (NrbfPrimitive.IsSupported(element)) return new SerializableMember(field, name, MemberShape.PrimitiveArray, element);
            if (element == typeof(string)) return new SerializableMember(field, name, MemberShape.StringArray, element);
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            Type element = t.GetGenericArguments()[0];
            if (NrbfPrimitive.IsSupported(element) || element == typeof(string)) return new SerializableMember(field, name, MemberShape.List, element);
        }
        // The nested class's own layout is not built here, so a class may have a field of its own
        // type without endless recursion.
        if (IsRecordClass(t)) return new SerializableMember(field, name, MemberShape.Class, null);
        throw new SerializationException($"Field '{name}' of '{owner.FullName}' has type '{t}', which the binary form does not support.");
    }
}

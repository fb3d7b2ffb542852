/*
 * Encodes an object graph in two passes. Encode first builds the root's layout and walks the
 * nested records, so a bad type or too deep a chain fails before a byte is produced; WriteStream
 * then drains a queue of objects. Writing one object may queue others: a member that refers to an
 * object writes only its id, and the object's own record follows later. All ids, for objects,
 * strings, enum values and libraries, come from one counter, so an instance serves a single
 * stream.
 */
using System.Collections;
using System.Runtime.Serialization;
using System.Text;

namespace Vellumor;

/// <summary>
/// Writes a serialisable class as a binary record stream in the layout the runtime's binary
/// formatter uses: header, libraries, the root class with its members and types, then every
/// referenced object in the order it was first met, then the end marker. Strings are written
/// inline, enum values inline as a one-member record of the enum's class, nested classes,
/// arrays and lists by reference. Shared references and cycles keep their identity.
/// </summary>
internal sealed class NrbfRecordWriter
{
    /// <summary>
    /// Record codes: the first byte of each record, which tells a reader how to parse what follows.
    /// The values belong to the stream format and can't be renumbered.
    /// </summary>
    private const byte SerializedStreamHeader = 0;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ArraySinglePrimitive = 15;
    private const byte ArraySingleString = 17;

    /// <summary>
    /// Member type codes, one per member in a class record. The code also decides what
    /// WriteAdditionalInfo must add for that member, so the two have to change together.
    /// </summary>
    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeString = 1;
    private const byte BinaryTypeSystemClass = 3;
    private const byte BinaryTypeClass = 4;
    private const byte BinaryTypeStringArray = 6;
    private const byte BinaryTypePrimitiveArray = 7;

    private readonly BinaryWriter writer;
    /// <summary>
    /// Keyed by reference, not by Equals: two equal but distinct objects must get separate ids, and
    /// one object met twice must get the same id.
    /// </summary>
    private readonly Dictionary<object, int> objectIds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> libraryIds = new();
    private readonly Queue<Pending> pending = new();
    private int lastId;

    private NrbfRecordWriter(BinaryWriter writer) => this.writer = writer;

    private enum PendingKind { Class, List, PrimitiveArray, StringArray }

    /// <summary>
    /// An object that has its id but not yet its record. ElementType is null for classes and set
    /// for lists and arrays.
    /// </summary>
    private readonly record struct Pending(int Id, object Value, PendingKind Kind, Type? ElementType);

    /// <exception cref="SerializationException">The record holds a shape the binary form does not support.</exception>
    public static byte[] Encode(object record)
    {
        RecordLayout.Of(record.GetType());
        // This walk also builds the layout of each nested record it reaches, so an unsupported
        // field deeper down is refused here too.
        CheckNesting(record, 0, new HashSet<object>(ReferenceEqualityComparer.Instance));

        using var buffer = new MemoryStream();
        using (var binary = new BinaryWriter(buffer, new UTF8Encoding(false), leaveOpen: true))
        {
            var encoder = new NrbfRecordWriter(binary);
            encoder.WriteStream(record);
        }
        // The inner using block has ended by now, so the writer is flushed and the copy holds the
        // whole stream.
        return buffer.ToArray();
    }

    // The reader builds nested records depth first in member order and refuses chains deeper than
    // its limit; walking the same way here refuses them before a file is replaced by one that
    // would read back as a fresh record.
    private static void CheckNesting(object value, int depth, HashSet<object> seen)
    {
        // Tested before the depth, because the reader also returns an already built record before
        // it checks the depth. This ends cycles, and lets a record first met at a shallow level be
        // referred to again from a deeper one.
        if (seen.Contains(value)) return;
        // The root is at depth 0, so with a limit of 64 a chain of 65 records passes and the 66th,
        // at depth 65, is refused.
        if (depth > RecordLimits.MaxNesting)
        {
            throw new SerializationException($"Records are nested more than {RecordLimits.MaxNesting} deep; such a record could not be read back.");
        }
        seen.Add(value);
        foreach (var member in RecordLayout.Of(value.GetType()).Members)
        {
            // Only class members can lead deeper, since arrays and lists hold nothing but
            // primitives and strings.
            if (member.Shape == MemberShape.Class && member.Field.GetValue(value) is { } nested) CheckNesting(nested, depth + 1, seen);
        }
    }

    private void WriteStream(object root)
    {
        // Scheduled before the header is written because the header names the root's id. It is the
        // first id taken, so it is 1.
        int rootId = Schedule(root, PendingKind.Class, null);
        writer.Write(SerializedStreamHeader);
        writer.Write(rootId);
        // The fixed rest of the header: a header id of -1, then format version 1.0 as major and
        // minor number.
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);

        // For a class whose only field is an int array, the root takes id 1, its library 2 and the
        // array 3. The stream is then header, library 2, class 1 with a reference to 3, array 3,
        // end marker. The loop ends even for cyclic graphs, as Schedule queues an object once.
        while (pending.Count > 0)
        {
            var next = pending.Dequeue();
            switch (next.Kind)
            {
                case PendingKind.Class: WriteClass(next.Id, next.Value); break;
                case PendingKind.List: WriteList(next.Id, (IList)next.Value, next.ElementType!); break;
                case PendingKind.PrimitiveArray: WritePrimitiveArray(next.Id, (Array)next.Value, next.ElementType!); break;
                case PendingKind.StringArray: WriteStringArray(next.Id, (string?[])next.Value); break;
            }
        }
        writer.Write(MessageEnd);
    }

    /// <summary>
    /// Counts up from 1, so 0 is not handed out.
    /// </summary>
    private int NewId() => ++lastId;

    /// <summary>
    /// Returns the object's id, and queues the object only when it is new. The id is valid in a
    /// reference at once, although the record comes later.
    /// </summary>
    private int Schedule(object value, PendingKind kind, Type? elementType)
    {
        if (objectIds.TryGetValue(value, out int known)) return known;
        int id = NewId();
        objectIds.Add(value, id);
        pending.Enqueue(new Pending(id, value, kind, elementType));
        return id;
    }

    /// <summary>
    /// Writes a library record as a side effect the first time a name is seen, so it may be called
    /// only between records, not while one is half written.
    /// </summary>
    private int LibraryOf(Type type)
    {
        string name = NrbfTypeNames.LibraryOf(type);
        if (libraryIds.TryGetValue(name, out int id)) return id;
        id = NewId();
        libraryIds.Add(name, id);
        writer.Write(BinaryLibrary);
        writer.Write(id);
        writer.Write(name);
        return id;
    }

    private void WriteClass(int id, object value)
    {
        Type type = value.GetType();
        var layout = RecordLayout.Of(type);

        // Every library named in the member types must be announced before the record that names it.
        int libraryId = LibraryOf(type);
        foreach (var member in layout.Members)
        {
            if (member.Shape is MemberShape.Class or MemberShape.Enum) LibraryOf(member.FieldType);
        }

        // The three loops below must run over the members in the same order, since names, type
        // codes and additional info are matched by position alone. The values follow in that order
        // too.
        writer.Write(ClassWithMembersAndTypes);
        writer.Write(id);
        writer.Write(NrbfTypeNames.Of(type));
        writer.Write(layout.Members.Count);
        foreach (var member in layout.Members) writer.Write(member.Name);
        foreach (var member in layout.Members) writer.Write(BinaryTypeOf(member.Shape));
        foreach (var member in layout.Members) WriteAdditionalInfo(member);
        writer.Write(libraryId);

        foreach (var member in layout.Members) WriteMemberValue(member, member.Field.GetValue(value));
    }

    /// <summary>
    /// An enum counts as a class here because its value is written as a class record of its own.
    /// </summary>
    private static byte BinaryTypeOf(MemberShape shape) => shape switch
    {
        MemberShape.Primitive => BinaryTypePrimitive,
        MemberShape.String => BinaryTypeString,
        MemberShape.Enum => BinaryTypeClass,
        MemberShape.PrimitiveArray => BinaryTypePrimitiveArray,
        MemberShape.StringArray => BinaryTypeStringArray,
        MemberShape.List => BinaryTypeSystemClass,
        _ => BinaryTypeClass,
    };

    /// <summary>
    /// Strings and string arrays add nothing, as their type code says it all. For enums and classes
    /// the library lookup throws unless WriteClass has announced the library beforehand.
    /// </summary>
    private void WriteAdditionalInfo(SerializableMember member)
    {
        switch (member.Shape)
        {
            case MemberShape.Primitive:
                writer.Write(NrbfPrimitive.CodeOf(member.FieldType));
                break;
            case MemberShape.PrimitiveArray:
                writer.Write(NrbfPrimitive.CodeOf(member.ElementType!));
                break;
            case MemberShape.List:
                writer.Write(NrbfTypeNames.ListOf(member.ElementType!));
                break;
            case MemberShape.Enum:
            case MemberShape.Class:
                writer.Write(NrbfTypeNames.Of(member.FieldType));
                writer.Write(libraryIds[NrbfTypeNames.LibraryOf(member.FieldType)]);
                break;
        }
    }

    private void WriteMemberValue(SerializableMember member, object? value)
    {
        // Primitives are written bare, without a record code, because the class record has already
        // declared their type. Neither they nor enums can be null, so both are handled before the
        // null test.
        if (member.Shape == MemberShape.Primitive)
        {
            NrbfPrimitive.Write(writer, value!);
            return;
        }
        if (member.Shape == MemberShape.Enum)
        {
            WriteEnumValue(member.FieldType, value!);
            return;
        }
        if (value is null)
        {
            writer.Write(ObjectNull);
            return;
        }
        switch (member.Shape)
        {
            case MemberShape.String:
                WriteString((string)value);
                break;
            case MemberShape.Class:
                // Only the declared class is written: reading never loads a type named by the file.
                if (value.GetType() != member.FieldType)
                {
                    throw new SerializationException($"Field '{member.Name}' holds a '{value.GetType().FullName}' where a '{member.FieldType.FullName}' is declared; only the declared class can be stored.");
                }
                // A reference usually points forward, to a record written after the current one.
                WriteReference(Schedule(value, PendingKind.Class, null));
                break;
            case MemberShape.PrimitiveArray:
                WriteReference(Schedule(value, PendingKind.PrimitiveArray, member.ElementType));
                break;
            case MemberShape.StringArray:
                WriteReference(Schedule(value, PendingKind.StringArray, member.ElementType));
                break;
            case MemberShape.List:
                WriteReference(Schedule(value, PendingKind.List, member.ElementType));
                break;
        }
    }

    private void WriteReference(int id)
    {
        writer.Write(MemberReference);
        writer.Write(id);
    }

    /// <summary>
    /// Each string takes a new id and is written in full, even when the same instance occurs twice;
    /// strings do not go through Schedule.
    /// </summary>
    private void WriteString(string value)
    {
        writer.Write(BinaryObjectString);
        writer.Write(NewId());
        writer.Write(value);
    }

    // The formatter boxes an enum value as an object of the enum's class with the single member
    // "value__", written in place; like every value written in place it gets a negative id.
    private void WriteEnumValue(Type enumType, object value)
    {
        Type underlying = Enum.GetUnderlyingType(enumType);
        writer.Write(ClassWithMembersAndTypes);
        // Negated from the shared counter, so its magnitude is unique as well: after id 2 the enum
        // value gets -3.
        writer.Write(-NewId());
        writer.Write(NrbfTypeNames.Of(enumType));
        writer.Write(1);
        writer.Write("value__");
        writer.Write(BinaryTypePrimitive);
        writer.Write(NrbfPrimitive.CodeOf(underlying));
        writer.Write(libraryIds[NrbfTypeNames.LibraryOf(enumType)]);
        // A boxed enum does not match the type switch in NrbfPrimitive.Write, so it is first
        // converted to its underlying type.
        NrbfPrimitive.Write(writer, Convert.ChangeType(value, underlying));
    }

    /// <summary>
    /// Writes the list as a class record with the three fields _items, _size and _version. A system
    /// class record carries no library id, so nothing is announced for it.
    /// </summary>
    private void WriteList(int id, IList list, Type elementType)
    {
        bool ofStrings = elementType == typeof(string);
        writer.Write(SystemClassWithMembersAndTypes);
        writer.Write(id);
        writer.Write(NrbfTypeNames.ListOf(elementType));
        writer.Write(3);
        writer.Write("_items");
        writer.Write("_size");
        writer.Write("_version");
        writer.Write(ofStrings ? BinaryTypeStringArray : BinaryTypePrimitiveArray);
        writer.Write(BinaryTypePrimitive);
        writer.Write(BinaryTypePrimitive);
        // Additional info in member order: the element code for a primitive _items array, nothing
        // for a string array, then Int32 for _size and for _version.
        if (!ofStrings) writer.Write(NrbfPrimitive.CodeOf(elementType));
        writer.Write(NrbfPrimitive.Int32);
        writer.Write(NrbfPrimitive.Int32);

        // The copy is exactly Count long, without spare capacity, so _size equals the length of
        // _items; an empty list gives an empty array. Being a new object, it always gets its own
        // id.
        var items = NrbfPrimitive.NewArray(elementType, list.Count);
        list.CopyTo(items, 0);
        WriteReference(Schedule(items, ofStrings ? PendingKind.StringArray : PendingKind.PrimitiveArray, elementType));
        writer.Write(list.Count);
        // The _version value, which the reader does not look at.
        writer.Write(0);
    }

    /// <summary>
    /// The element code is stated once, then the values follow without codes of their own. An empty
    /// array is just this heading with length 0.
    /// </summary>
    private void WritePrimitiveArray(int id, Array array, Type elementType)
    {
        writer.Write(ArraySinglePrimitive);
        writer.Write(id);
        writer.Write(array.Length);
        writer.Write(NrbfPrimitive.CodeOf(elementType));
        foreach (object item in array) NrbfPrimitive.Write(writer, item);
    }

    /// <summary>
    /// Unlike primitives, each item is a record of its own: { "a", null } becomes a string record
    /// followed by a one-byte null record.
    /// </summary>
    private void WriteStringArray(int id, string?[] array)
    {
        writer.Write(ArraySingleString);
        writer.Write(id);
        writer.Write(array.Length);
        foreach (string? item in array)
        {
            if (item is null) writer.Write(ObjectNull);
            else WriteString(item);
        }
    }
}

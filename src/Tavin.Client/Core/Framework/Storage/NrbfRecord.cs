/*
 * Turns an object into a stream and back by reflection over its instance fields. Write puts out
 * the header, one library record and the root class, with nested records inline where their field
 * stands; Read lets NrbfDecoder parse the stream and then fills new objects through ReadClass.
 * Both directions take their fields from FieldsOf, which also enforces the depth limit and refuses
 * unsupported types. Object identity is not kept: an object reached by two fields is written
 * twice, and a cycle ends in an exception at the depth limit.
 */
using System.Formats.Nrbf;
using System.Reflection;
using System.Text;

namespace Framework;

/// <summary>
/// Records as MS-NRBF streams. A record's fields are numbers, flags, enumerations (stored as their number), texts and
/// further records. Reading makes only the classes that the caller and its fields declare, whatever the stream names.
/// </summary>
internal static class NrbfRecord
{
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int MaxDepth = 16;
    private const byte PrimitiveMember = 0;
    private const byte StringMember = 1;
    private const byte ObjectMember = 2;

    /// <summary>
    /// Keyed by TypeCode, which for an enumeration is that of its underlying number. A type without
    /// an entry, such as char or decimal, is treated as a nested record and then refused by
    /// FieldsOf.
    /// </summary>
    private static readonly Dictionary<TypeCode, (byte Code, Action<BinaryWriter, object> Write)> Primitives = new()
    {
        [TypeCode.Boolean] = (1, (writer, value) => writer.Write((bool)value)),
        [TypeCode.Byte] = (2, (writer, value) => writer.Write((byte)value)),
        [TypeCode.Double] = (6, (writer, value) => writer.Write((double)value)),
        [TypeCode.Int16] = (7, (writer, value) => writer.Write((short)value)),
        [TypeCode.Int32] = (8, (writer, value) => writer.Write((int)value)),
        [TypeCode.Int64] = (9, (writer, value) => writer.Write((long)value)),
        [TypeCode.Single] = (11, (writer, value) => writer.Write((float)value)),
        [TypeCode.UInt16] = (14, (writer, value) => writer.Write((ushort)value)),
        [TypeCode.UInt32] = (15, (writer, value) => writer.Write((uint)value)),
        [TypeCode.UInt64] = (16, (writer, value) => writer.Write((ulong)value)),
    };

    public static void Write(Stream stream, object record)
    {
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        Begin(writer, SerializationRecordType.SerializedStreamHeader, RootId);
        writer.Write(-1); // No header array
        writer.Write(1); // Format version 1.0
        writer.Write(0);
        Begin(writer, SerializationRecordType.BinaryLibrary, LibraryId);
        writer.Write(record.GetType().Assembly.GetName().Name!);

        // Ids 1 and 2 are taken, so the first text or nested record gets 3.
        int lastId = LibraryId;
        WriteClass(writer, record, RootId, ref lastId, depth: 0);
        writer.Write((byte)SerializationRecordType.MessageEnd);
    }

    /// <summary>Throws when the stream is damaged or holds another class.</summary>
    public static T Read<T>(Stream stream) => (T)ReadClass(NrbfDecoder.DecodeClassRecord(stream), typeof(T), depth: 0);

    /// <summary>
    /// The stream header has this layout too; its id is that of the root record.
    /// </summary>
    private static void Begin(BinaryWriter writer, SerializationRecordType kind, int id)
    {
        writer.Write((byte)kind);
        writer.Write(id);
    }

    private static void WriteClass(BinaryWriter writer, object record, int id, ref int lastId, int depth)
    {
        FieldInfo[] fields = FieldsOf(record.GetType(), depth);
        WriteClassHeader(writer, record.GetType(), id, fields);
        foreach (FieldInfo field in fields)
        {
            object? value = field.GetValue(record);
            if (value is null)
            {
                writer.Write((byte)SerializationRecordType.ObjectNull);
            }
            else if (Primitives.TryGetValue(Type.GetTypeCode(field.FieldType), out var primitive))
            {
                // Written bare, with no record kind or id: a reader knows the type only from the
                // codes in the class header.
                primitive.Write(writer, value);
            }
            else if (value is string text)
            {
                Begin(writer, SerializationRecordType.BinaryObjectString, ++lastId);
                writer.Write(text);
            }
            else
            {
                // The new id is passed by value before the nested call counts on from it. A root
                // with a text, a record holding one text, and another text uses the ids 3, 4, 5
                // and 6.
                WriteClass(writer, value, ++lastId, ref lastId, depth + 1);
            }
        }
    }

    private static void WriteClassHeader(BinaryWriter writer, Type type, int id, FieldInfo[] fields)
    {
        Begin(writer, SerializationRecordType.ClassWithMembersAndTypes, id);
        writer.Write(type.FullName!);
        writer.Write(fields.Length);
        foreach (FieldInfo field in fields)
            writer.Write(field.Name);

        // Names, kinds and values must all follow the order of the fields array, as they are
        // matched by position. The type codes follow the same order but skip non-primitives: an
        // int, a string and a bool give the kinds 0, 1, 0 and the codes 8, 1.
        TypeCode[] kinds = [.. fields.Select(field => Type.GetTypeCode(field.FieldType))];
        foreach (TypeCode kind in kinds)
            writer.Write(MemberKindOf(kind));
        foreach (TypeCode kind in kinds.Where(Primitives.ContainsKey))
            writer.Write(Primitives[kind].Code);
        writer.Write(LibraryId);
    }

    private static byte MemberKindOf(TypeCode kind) =>
        Primitives.ContainsKey(kind) ? PrimitiveMember : kind == TypeCode.String ? StringMember : ObjectMember;

    private static object ReadClass(ClassRecord stored, Type type, int depth)
    {
        // The type checked is the declared one, whereas WriteClass stores the class of the value
        // itself, so a field must hold exactly its declared class to be readable again.
        if (!stored.TypeNameMatches(type))
            throw new InvalidDataException($"The record is not a {type.Name}.");

        // Running the constructor, which may be private but must take no parameters, gives fields
        // that the stream lacks their initial values. Stored members without a matching field are
        // ignored, so renaming a field loses its stored value.
        object record = Activator.CreateInstance(type, nonPublic: true)!;
        foreach (FieldInfo field in FieldsOf(type, depth).Where(field => stored.HasMember(field.Name)))
        {
            object? value = stored.GetRawValue(field.Name);
            field.SetValue(record, value is ClassRecord nested ? ReadClass(nested, field.FieldType, depth + 1) : value);
        }

        return record;
    }

    private static FieldInfo[] FieldsOf(Type type, int depth)
    {
        // The root has depth 0, so 17 levels fit. The assembly test turns away the base library's
        // own types, such as List, whose internals would otherwise be stored field by field.
        if (depth > MaxDepth || type.IsArray || type.Assembly == typeof(object).Assembly)
            throw new NotSupportedException($"A {type.Name} cannot be stored in a local record.");

        // Includes private fields, and so those behind automatic properties, but not the private
        // fields of a base class. GetFields promises no order, so the metadata token supplies a
        // stable one.
        return
        [
            .. type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(field => !field.IsDefined(typeof(NotSerializedAttribute)))
                .OrderBy(field => field.MetadataToken),
        ];
    }
}

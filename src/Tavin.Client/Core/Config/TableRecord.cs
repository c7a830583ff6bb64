/*
 * Stores table rows as bare column values, with no names or type marks. Encode and Decode both
 * walk ColumnsOf for the runtime type, so they agree only while the record's fields match those
 * the table was written with. The column lists are cached per type and shared by all records.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Text;

namespace Framework;

/// <summary>
/// A table row whose public fields are its columns. Their order of declaration is the binary layout, for the content
/// build that writes a table and for the game that reads it.
/// </summary>
public abstract class TableRecord : DataBase
{
    /// <summary>A text is stored behind a signed 16-bit count.</summary>
    public const int MaxTextLength = short.MaxValue;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Layouts = new();

    /// <summary>
    /// Reflection promises no field order, so the metadata tokens restore that of declaration.
    /// </summary>
    public static IReadOnlyList<FieldInfo> ColumnsOf(Type recordType) => Layouts.GetOrAdd(
        recordType,
        type => [.. type.GetFields(BindingFlags.Instance | BindingFlags.Public).OrderBy(f => f.MetadataToken)]);

    public static string AssetPathOf(Type recordType) => "Bytes/" + recordType.Name;

    public abstract int Key();

    public void Decode(Stream stream)
    {
        // The stream stays open, so the caller can go on to the next row.
        using var reader = new BinaryReader(stream, Encoding.Unicode, leaveOpen: true);
        foreach (FieldInfo column in ColumnsOf(GetType()))
        {
            column.SetValue(this, Type.GetTypeCode(column.FieldType) switch
            {
                TypeCode.Int32 => (object)reader.ReadInt32(),
                TypeCode.Single => reader.ReadSingle(),
                _ => ReadText(reader),
            });
        }
    }

    public void Encode(Stream stream)
    {
        using var writer = new BinaryWriter(stream, Encoding.Unicode, leaveOpen: true);
        foreach (FieldInfo column in ColumnsOf(GetType()))
        {
            object? value = column.GetValue(this);
            // A null text is written as an empty one and so reads back as "".
            if (value is int number)
                writer.Write(number);
            else if (value is float fraction)
                writer.Write(fraction);
            else
                WriteText(writer, (string?)value ?? "");
        }
    }

    private static string ReadText(BinaryReader reader)
    {
        // The count is in UTF-16 units: 3 gives 6 bytes.
        int byteCount = reader.ReadInt16() * sizeof(char);
        if (byteCount < 0)
            throw new InvalidDataException("A table text has a negative length.");

        byte[] buffer = GameDataBuffer.GetBuffer(byteCount);
        // A stream that ends early throws here instead of yielding a shortened text.
        reader.BaseStream.ReadExactly(buffer, 0, byteCount);
        return Encoding.Unicode.GetString(buffer, 0, byteCount);
    }

    private static void WriteText(BinaryWriter writer, string text)
    {
        // A length of 32768 throws here; unchecked, it would wrap to a negative count.
        writer.Write(checked((short)text.Length));
        writer.Write(Encoding.Unicode.GetBytes(text));
    }
}

using System.Collections;
using System.Text;

namespace Framework;

/// <summary>
/// A record of the run snapshot. Writing and reading are frame-stepped tasks that yield the tasks of nested records,
/// so that a large snapshot never stalls a frame. The layout is little-endian and carries no tags.
/// </summary>
public abstract class AsyncSerializable
{
    public abstract IEnumerator AsyncSerialize(BinaryWriter writer);

    public abstract IEnumerator AsyncDeserialize(BinaryReader reader);

    public static void WriteInt(BinaryWriter writer, int value) => writer.Write(value);

    public static int ReadInt(BinaryReader reader) => reader.ReadInt32();

    public static void WriteFloat(BinaryWriter writer, float value) => writer.Write(value);

    public static float ReadFloat(BinaryReader reader) => reader.ReadSingle();

    public static void WriteBool(BinaryWriter writer, bool value) => writer.Write(value);

    public static bool ReadBool(BinaryReader reader) => reader.ReadBoolean();

    public static void WriteString(BinaryWriter writer, string? value)
    {
        byte[] bytes = Encoding.Unicode.GetBytes(value ?? "");
        writer.Write(bytes.Length);
        writer.Write(bytes);
    }

    public static string ReadString(BinaryReader reader) =>
        Encoding.Unicode.GetString(reader.ReadBytes(ReadCount(reader)));

    /// <summary>Reads a number of elements or bytes, and refuses one that the data left cannot hold.</summary>
    public static int ReadCount(BinaryReader reader)
    {
        int count = reader.ReadInt32();
        long bytesLeft = reader.BaseStream.Length - reader.BaseStream.Position;
        if (count < 0 || count > bytesLeft)
            throw new InvalidDataException($"A record claims {count} items with {bytesLeft} bytes left.");
        return count;
    }

    public static void WriteSerializableObjectType(BinaryWriter writer, AsyncSerializable? record) =>
        WriteString(writer, record?.GetType().FullName);

    /// <summary>Reads a type name and makes an empty record of that kind; null for an absent record.</summary>
    public static AsyncSerializable? ReadSerializableObject(BinaryReader reader)
    {
        string name = ReadString(reader);
        if (name.Length == 0)
            return null;

        // Going on without the record would misread its fields as those of whatever follows.
        if (ClassFinder.Find<AsyncSerializable>(name) is not { IsAbstract: false } kind)
            throw new InvalidDataException($"'{name}' is not a kind of record.");
        return (AsyncSerializable?)Activator.CreateInstance(kind, nonPublic: true);
    }
}

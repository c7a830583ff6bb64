using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tavin.Engine;

/// <summary>JSON for records whose member names are the keys (see <see cref="SerializedMember"/>).</summary>
public static class Json
{
    /// <summary>Sets the members that the text names and leaves the others. Unknown keys are ignored.</summary>
    /// <param name="strict">Raise an error for an unknown key instead.</param>
    /// <exception cref="JsonException">The text is malformed or a value does not fit its member.</exception>
    public static void Overwrite(string json, object target, bool strict = false)
    {
        var reader = new RecordReader(Encoding.UTF8.GetBytes(json), strict ? ReadMode.StrictData : ReadMode.Data);
        reader.ReadMembers(target);
        reader.ExpectEnd();
    }

    /// <summary>Reads a new value; the text "null" gives null.</summary>
    /// <exception cref="JsonException">The text is malformed or a value does not fit its member.</exception>
    public static T? Read<T>(string json) => Read<T>(Encoding.UTF8.GetBytes(json), ReadMode.Data);

    /// <summary>
    /// Reads one of our own assets: comments and trailing commas are allowed, an unknown key is an error, a text in
    /// place of an asset is its path, and "$type" names an object's class.
    /// </summary>
    /// <exception cref="JsonException">The text is malformed or refers to something that does not exist.</exception>
    /// <param name="store">Where references are looked up before the game's own assets.</param>
    public static T? ReadAsset<T>(ReadOnlySpan<byte> utf8, AssetStore? store = null) =>
        Read<T>(utf8, ReadMode.Asset, store);

    /// <summary>Writes a record with its members in declaration order.</summary>
    public static string Write(object? record, bool indented = false)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var options = new JsonWriterOptions
        {
            Indented = indented,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        using (var writer = new Utf8JsonWriter(buffer, options))
            WriteValue(writer, record);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static T? Read<T>(ReadOnlySpan<byte> utf8, ReadMode mode, AssetStore? store = null)
    {
        var reader = new RecordReader(utf8, mode, store);
        object? value = reader.ReadValue(typeof(T), null);
        reader.ExpectEnd();
        return (T?)value;
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null or EngineObject: writer.WriteNullValue(); break;
            case string text: writer.WriteStringValue(text); break;
            case bool flag: writer.WriteBooleanValue(flag); break;
            case float number: writer.WriteNumberValue(float.IsFinite(number) ? number : 0); break;
            case double number: writer.WriteNumberValue(double.IsFinite(number) ? number : 0); break;
            case IConvertible integer: writer.WriteNumberValue(integer.ToDecimal(CultureInfo.InvariantCulture)); break;
            case IDictionary map: WriteMap(writer, map); break;
            case IEnumerable items: WriteArray(writer, items); break;
            default: WriteRecord(writer, value); break;
        }
    }

    private static void WriteMap(Utf8JsonWriter writer, IDictionary map)
    {
        writer.WriteStartObject();
        foreach (DictionaryEntry entry in map)
        {
            writer.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture)!);
            WriteValue(writer, entry.Value);
        }

        writer.WriteEndObject();
    }

    private static void WriteArray(Utf8JsonWriter writer, IEnumerable items)
    {
        writer.WriteStartArray();
        foreach (object? item in items)
            WriteValue(writer, item);
        writer.WriteEndArray();
    }

    private static void WriteRecord(Utf8JsonWriter writer, object record)
    {
        bool isTuple = RecordReader.IsNumberTuple(record.GetType());
        writer.WriteStartObject();
        foreach (SerializedMember member in SerializedMember.Of(record.GetType()))
        {
            writer.WritePropertyName(isTuple ? member.Name.ToLowerInvariant() : member.Name);
            WriteValue(writer, member.Get(record));
        }

        writer.WriteEndObject();
    }
}

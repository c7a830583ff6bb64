/*
 * Turns UTF-8 JSON into objects, matching keys against the member lists of SerializedMember.
 * ReadValue picks a path by token and target type: objects go to ReadRecord or ReadMap, arrays to
 * ReadTuple or ReadList, and scalars as text to FromText; nested values come back through
 * ReadValue. All of them advance one shared cursor, _json, so calls must follow the order of the
 * text, with ExpectEnd after the root value. Only Asset mode lets the text choose a class or load
 * an asset.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Tavin.Engine;

internal enum ReadMode
{
    /// <summary>Plain JSON that may come from outside: it can name no class and no asset.</summary>
    Data,

    /// <summary>The same, but an unknown key is an error.</summary>
    StrictData,

    /// <summary>One of our own text assets; see <see cref="Json.ReadAsset"/>.</summary>
    Asset,
}

/// <summary>Reads JSON onto records. Each read starts on a value's first token and ends on its last.</summary>
internal ref struct RecordReader
{
    private const string TypeKey = "$type";

    /// <summary>
    /// Kept beside the cursor so that Error can count the line breaks before a token.
    /// </summary>
    private readonly ReadOnlySpan<byte> _text;
    private readonly ReadMode _mode;
    private readonly AssetStore? _store;
    private Utf8JsonReader _json;

    public RecordReader(ReadOnlySpan<byte> utf8, ReadMode mode, AssetStore? store = null)
    {
        _text = utf8;
        _mode = mode;
        _store = store;
        _json = new Utf8JsonReader(utf8, mode == ReadMode.Asset
            ? new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }
            : default);
        // Steps onto the first token, where a read expects to start; empty text throws here.
        _json.Read();
    }

    /// <summary>Vectors, colours and rectangles are written [1, 2] or {"x": 1, "y": 2}.</summary>
    public static bool IsNumberTuple(Type type) =>
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion)
        || type == typeof(Color) || type == typeof(Rect);

    /// <summary>
    /// The JSON reader itself throws if more content follows the root value.
    /// </summary>
    public void ExpectEnd() => _json.Read();

    public readonly JsonException Error(string reason) =>
        new(reason, null, _text[..(int)_json.TokenStartIndex].Count((byte)'\n'), null);

    public readonly void Expect(JsonTokenType token, string what)
    {
        if (_json.TokenType != token)
            throw Error($"Expected {what}.");
    }

    /// <summary>Moves to the value of an object's next key, or to the object's end.</summary>
    public bool NextKey(out string key)
    {
        // At the closing brace the second Read is not made, so the cursor stays on the object's
        // last token.
        bool found = _json.Read() && _json.TokenType == JsonTokenType.PropertyName;
        key = found ? ReadText() : "";
        return found && _json.Read();
    }

    /// <summary>Moves to an array's next item, or to the array's end.</summary>
    public bool NextItem() => _json.Read() && _json.TokenType != JsonTokenType.EndArray;

    public T Read<T>() => (T)(ReadValue(typeof(T), null) ?? throw Error("Expected a value, not null."));

    /// <param name="current">The member's present value, onto which a nested record is read.</param>
    public object? ReadValue(Type type, object? current)
    {
        // Null leaves a value-type member as it was, but clears a reference.
        if (_json.TokenType == JsonTokenType.Null)
            return type.IsValueType ? current ?? Activator.CreateInstance(type) : null;

        type = Nullable.GetUnderlyingType(type) ?? type;
        // The order of the arms matters: maps must be caught before records, and tuples before
        // lists. The last arm takes the raw bytes of numbers, true and false, so 5 and "5" read
        // alike.
        return _json.TokenType switch
        {
            JsonTokenType.StartObject when type.IsAssignableTo(typeof(IDictionary)) => ReadMap(type),
            JsonTokenType.StartObject => ReadRecord(type, current),
            JsonTokenType.StartArray when IsNumberTuple(type) => ReadTuple(type),
            JsonTokenType.StartArray => ReadList(type),
            JsonTokenType.String => FromText(type, ReadText()),
            _ => FromText(type, System.Text.Encoding.UTF8.GetString(_json.ValueSpan)),
        };
    }

    /// <summary>
    /// Members that the text leaves out keep their values. A fault part way leaves those already
    /// read changed.
    /// </summary>
    public void ReadMembers(object target)
    {
        Expect(JsonTokenType.StartObject, "an object");
        Type type = target.GetType();
        StringComparison comparison =
            IsNumberTuple(type) ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        while (NextKey(out string key))
        {
            // The result is set back even when it was filled in place, since a struct comes out of
            // Get as a boxed copy: {"y": 1} onto a Vector2 of (3, 4) stores (3, 1).
            if (Array.Find(SerializedMember.Of(type), m => m.Name.Equals(key, comparison)) is { } member)
                member.Set(target, ReadValue(member.Type, member.Get(target)));
            else if (_mode == ReadMode.Data || key == TypeKey)
                _json.Skip();
            else
                throw Error($"{type.Name} has no member \"{key}\".");
        }
    }

    /// <summary>The class that the object about to be read names with "$type", or else the declared one.</summary>
    public readonly Type PeekType(Type declared)
    {
        // Copying the struct copies its cursor, so looking ahead leaves this reader on the opening
        // brace.
        RecordReader ahead = this;
        while (_mode == ReadMode.Asset && ahead.NextKey(out string key))
        {
            if (key == TypeKey)
            {
                string name = ahead.Read<string>();
                return TypeNames.Find(declared, name)
                    ?? throw ahead.Error($"There is no {declared.Name} called \"{name}\".");
            }

            // Passes over a nested value whole, so a "$type" inside it is not taken for this
            // object's own.
            ahead._json.Skip();
        }

        return declared.IsAbstract ? throw Error($"A {declared.Name} needs a \"{TypeKey}\".") : declared;
    }

    private readonly string ReadText()
    {
        try
        {
            return _json.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            // GetString throws on invalid UTF-8 or a broken surrogate escape; Error adds the line.
            throw Error(e.Message);
        }
    }

    private object ReadRecord(Type declared, object? current)
    {
        // Turns away strings, numbers, enums and collections; dictionaries have already gone to
        // ReadMap.
        if (declared.IsAssignableTo(typeof(IEnumerable)) || declared.IsAssignableTo(typeof(IConvertible)))
            throw Error($"Expected a {declared.Name}, not an object.");

        Type type = PeekType(declared);
        // An object of exactly the wanted class is filled in place, so others who hold it see the
        // change. Without a "$type", one of a derived class gives way to a new object of the
        // declared class.
        object record = current?.GetType() == type ? current : Activator.CreateInstance(type, nonPublic: true)!;
        ReadMembers(record);
        return record;
    }

    private object ReadTuple(Type type)
    {
        // Numbers fill the members in declaration order, and a short array leaves the rest at
        // their start values: [5] as a Vector2 is (5, 0).
        object tuple = type == typeof(Color) ? Color.Black : Activator.CreateInstance(type)!;
        SerializedMember[] members = SerializedMember.Of(type);
        for (int i = 0; NextItem(); i++)
        {
            if (i == members.Length)
                throw Error($"A {type.Name} has only {members.Length} numbers.");
            members[i].Set(tuple, Read<float>());
        }

        return tuple;
    }

    private object ReadList(Type type)
    {
        if (!type.IsAssignableTo(typeof(IList)))
            throw Error($"Expected a {type.Name}, not an array.");

        Type itemType = type.GetElementType() ?? type.GenericTypeArguments[0];
        // The length of an array is unknown until its end, so its items gather in an ArrayList
        // first.
        IList items = type.IsArray ? new ArrayList() : (IList)Activator.CreateInstance(type)!;
        while (NextItem())
            items.Add(ReadValue(itemType, null));
        return type.IsArray ? ((ArrayList)items).ToArray(itemType) : items;
    }

    private IDictionary ReadMap(Type type)
    {
        var map = (IDictionary)Activator.CreateInstance(type)!;
        // Keys pass through FromText, so numbers and enums can be keys. Of two equal keys the last
        // wins, where Add would throw.
        while (NextKey(out string key))
            map[FromText(type.GenericTypeArguments[0], key)] = ReadValue(type.GenericTypeArguments[1], null);
        return map;
    }

    private readonly object FromText(Type type, string text)
    {
        if (type == typeof(string))
            return text;
        // In the other modes an asset type falls through to ParseScalar, which returns null for
        // it, and so ends in the error below.
        if (_mode == ReadMode.Asset && type.IsAssignableTo(typeof(EngineObject)))
        {
            return _store?.Load(text, type) ?? Assets.Load(text, type)
                ?? throw Error($"There is no {type.Name} asset \"{text}\".");
        }

        return ParseScalar(type, text) ?? throw Error($"\"{text}\" is not {KindOf(type)}.");
    }

    /// <summary>What a value of the type is, in the words of a fault: "a whole number", not "a Int32".</summary>
    private static string KindOf(Type type) => Type.GetTypeCode(type) switch
    {
        _ when type.IsEnum => $"a {type.Name}",
        TypeCode.Boolean => "true or false",
        TypeCode.Byte or TypeCode.SByte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32
            or TypeCode.Int64 or TypeCode.UInt64 => "a whole number",
        TypeCode.Single or TypeCode.Double or TypeCode.Decimal => "a number",
        _ => $"a {type.Name}",
    };

    /// <summary>
    /// Null means that the text does not fit the type; FromText makes that an error.
    /// </summary>
    private static object? ParseScalar(Type type, string text)
    {
        if (type == typeof(Color))
            return Color.TryParse(text, out Color color) ? color : null;
        if (type.IsEnum)
            return Enum.TryParse(type, text, out object? member) ? member : null;
        if (type == typeof(bool) && bool.TryParse(text, out bool flag))
            return flag;
        // A bool not written as a word goes on from here as a number: 1 becomes true and 0 false.
        if (!type.IsPrimitive
            || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double real))
            return null;
        if (type == typeof(float) || type == typeof(double))
            return Convert.ChangeType(real, type, CultureInfo.InvariantCulture);

        try
        {
            // Through decimal, which holds every 64-bit integer exactly; a fraction is cut off.
            decimal whole = decimal.Truncate(decimal.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));
            // Convert alone would round 2.9 to 3; truncated first, it gives 2.
            return Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is OverflowException or FormatException or InvalidCastException)
        {
            // Reached by 300 for a byte, by NaN, which double accepts but decimal does not, and by
            // a char, which no decimal converts to.
            return null;
        }
    }
}

using System.Text.Json;

namespace Framework;

/// <summary>Reads parameter cells: the members of a JSON object, written without its braces.</summary>
public static class ConfigTranslator
{
    private static readonly TextMemo<Dictionary<Type, Action<object>>> Setters = new(_ => []);

    static ConfigTranslator() => ProcessState.OnReset(Setters.Clear);

    /// <summary>
    /// Sets the fields that the text names and leaves the others. A malformed text is logged. This runs for every
    /// bullet, so a good text is parsed once for each record class and replayed from then on.
    /// </summary>
    public static void FromJsonOverwrite(string? jsonStr, object obj)
    {
        if (string.IsNullOrEmpty(jsonStr))
            return;

        Dictionary<Type, Action<object>> byClass = Setters[jsonStr];
        if (byClass.TryGetValue(obj.GetType(), out Action<object>? setter))
        {
            setter(obj);
            return;
        }

        string json = ToJsonObject(jsonStr);
        try
        {
            Json.Overwrite(json, obj);
            byClass[obj.GetType()] = JsonReplay.Compile(json, obj);
        }
        catch (JsonException e)
        {
            Debug.LogError($"error! jsonStr:{json}\r\n{e.Message}\r\n{e.StackTrace}");
        }
    }

    /// <summary>Drops one trailing comma and adds the braces.</summary>
    public static string ToJsonObject(string cell) => "{" + (cell.EndsWith(',') ? cell[..^1] : cell) + "}";
}

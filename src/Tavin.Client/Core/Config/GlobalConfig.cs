/*
 * Loads the default-value rows into a dictionary by key, each converted once according to its type
 * column. Init must run before the getters give table values, and again after a process reset,
 * which empties the dictionary. Each getter reads its own slot of the stored value and does not
 * convert between types.
 */
using System.Globalization;

namespace Framework;

/// <summary>Game-wide single values by <see cref="GlobalConfigKey"/>. A missing key reads as 0 or "".</summary>
public static class GlobalConfig
{
    public const string INTNAME = "int32";
    public const string FLOATNAME = "float64";
    public const string STRINGNAME = "string";

    private static readonly Dictionary<string, VecStrInt> _globalConfig = [];

    static GlobalConfig() => ProcessState.OnReset(Clear);

    public static void Init()
    {
        Singleton<DataHub>.Get().GetDataList(out List<GameData_DefaultValueDef> rows);
        foreach (GameData_DefaultValueDef row in rows)
        {
            // Logged only: the later row replaces the earlier one. Running Init again without
            // Clear therefore reports each key but still takes the current values.
            if (_globalConfig.ContainsKey(row.key))
                Debug.LogError("DefaultValueDef重复！key:" + row.key);
            _globalConfig[row.key] = ConstructVec(row);
        }
    }

    public static int Get(string in_key) => _globalConfig.GetValueOrDefault(in_key).Int;

    public static float GetFloat(string in_key) => _globalConfig.GetValueOrDefault(in_key).Float;

    /// <summary>Null for a key whose value is of another type.</summary>
    public static string? GetStr(string in_key) =>
        _globalConfig.TryGetValue(in_key, out VecStrInt value) ? value.Str : "";

    /// <summary>
    /// The type text must match one of the three names exactly; any other gives the default value
    /// without a log entry.
    /// </summary>
    public static VecStrInt ConstructVec(GameData_DefaultValueDef config) => config.type switch
    {
        FLOATNAME => new VecStrInt(Float: Parse<float>(config, "DefaultValueDef转换float失败！ID：{0}")),
        INTNAME => new VecStrInt(Int: Parse<int>(config, "DefaultValueDef转换int失败！ID：{0}")),
        STRINGNAME => new VecStrInt(Str: config.value),
        _ => default,
    };

    internal static void Clear() => _globalConfig.Clear();

    private static T Parse<T>(GameData_DefaultValueDef config, string errorFormat)
        where T : struct, IParsable<T>
    {
        // A failed parse leaves 0 in the value, so the row is still stored: "1.5" in an int32 row
        // is logged and reads as 0. The invariant culture makes "1.5" in a float64 row mean the
        // same on every machine.
        if (!T.TryParse(config.value, CultureInfo.InvariantCulture, out T value))
            Debug.LogErrorFormat(errorFormat, config.ID);
        return value;
    }
}

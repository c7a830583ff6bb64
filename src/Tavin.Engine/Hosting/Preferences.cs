using System.Globalization;
using System.Text.Json;

namespace Tavin.Engine;

/// <summary>
/// Small key-value settings in the data folder, written by <see cref="Save"/> and when the host stops.
/// </summary>
public static class Preferences
{
    private static Dictionary<string, string>? _values;
    private static bool _isChanged;

    static Preferences() => ProcessState.OnReset(() => (_values, _isChanged) = (null, false));

    private static Dictionary<string, string> Values => _values ??= Read();

    private static string FilePath => Path.Combine(Application.PersistentDataPath, "preferences.json");

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static string GetString(string key, string fallback = "") => Values.GetValueOrDefault(key) ?? fallback;

    public static int GetInt(string key, int fallback = 0) =>
        int.TryParse(GetString(key), CultureInfo.InvariantCulture, out int value) ? value : fallback;

    public static float GetFloat(string key, float fallback = 0) =>
        float.TryParse(GetString(key), CultureInfo.InvariantCulture, out float value) ? value : fallback;

    public static void SetString(string key, string value)
    {
        Values[key] = value;
        _isChanged = true;
    }

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetFloat(string key, float value) =>
        SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void DeleteKey(string key) => _isChanged |= Values.Remove(key);

    public static void DeleteAll()
    {
        Values.Clear();
        _isChanged = true;
    }

    /// <summary>Replaces the file in one step. A failure is logged and leaves the old file.</summary>
    public static void Save()
    {
        if (!_isChanged)
            return;

        try
        {
            string aside = FilePath + ".new";
            File.WriteAllText(aside, Json.Write(Values, indented: true));
            File.Move(aside, FilePath, overwrite: true);
            _isChanged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences could not be saved: {e.Message}");
        }
    }

    private static Dictionary<string, string> Read()
    {
        try
        {
            return File.Exists(FilePath) ? Json.Read<Dictionary<string, string>>(File.ReadAllText(FilePath)) ?? [] : [];
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The preferences could not be read, so the defaults apply: {e.Message}");
            return [];
        }
    }
}

using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tavin.Engine;

/// <summary>
/// Small key-value settings in the data folder, written by <see cref="Save"/> and when the host stops. While the disk
/// refuses to let the file be read, every access fails with the <see cref="RefusedReadException"/>, and nothing writes
/// over the file.
/// </summary>
public static class Preferences
{
    /// <summary>A larger file is not one that the game wrote, and is taken as damaged.</summary>
    public const long MostFileBytes = 1 << 20;

    private static Dictionary<string, string>? _values;
    private static bool _isChanged;
    private static string? _setAside;

    static Preferences() => ProcessState.OnReset(() => (_values, _isChanged, _setAside) = (null, false, null));

    private static Dictionary<string, string> Values => _values ??= Read();

    private static string FilePath => Path.Combine(Application.PersistentDataPath, "preferences.json");

    /// <summary>Reads the file, unless it has been read.</summary>
    /// <exception cref="RefusedReadException">The disk or the system would not let it be read.</exception>
    public static void Load() => _ = Values;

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

    /// <summary>
    /// Where a file that was damaged or could not be read was moved, so that the player can be told once; then null.
    /// </summary>
    public static string? TakeSetAsideFile()
    {
        _ = Values;
        string? file = _setAside;
        _setAside = null;
        return file;
    }

    /// <summary>Replaces the file durably. A failure is logged and leaves the old file.</summary>
    public static void Save()
    {
        if (!_isChanged)
            return;

        try
        {
            DurableFile.Write(FilePath, Encoding.UTF8.GetBytes(Json.Write(Values, indented: true)));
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
            return Json.Read<Dictionary<string, string>>(PlainFile.ReadAllText(FilePath, MostFileBytes)) ?? throw new JsonException("null");
        }
        catch (FileNotFoundException)
        {
            return [];
        }
        catch (JsonException)
        {
            // Set aside, or the next save would write the defaults over what may still be mended by hand.
            Log.Warning($"The preferences file {FilePath} is damaged and cannot be read, so the defaults apply.");
            _setAside = SetAside("damaged preferences file");
            return [];
        }
        catch (IOException e) when (e is not RefusedReadException)
        {
            // What stands in its place is not the game's: a pipe, a folder, a file too large.
            Log.Warning($"The preferences file is not one that the game wrote, so the defaults apply: {e.Message}");
            _setAside = SetAside("preferences file that is not the game's");
            return [];
        }
    }

    /// <param name="what">What the file is, for the log.</param>
    private static string? SetAside(string what)
    {
        try
        {
            string aside = DamagedFile.NextAsideName(FilePath);
            DamagedFile.Move(FilePath, aside);
            Log.Warning($"The {what} was set aside as {aside}.");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The {what} could not be set aside: {e.Message}");
            return null;
        }
    }
}

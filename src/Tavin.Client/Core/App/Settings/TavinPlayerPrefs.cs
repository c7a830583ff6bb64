namespace GameLogic.PlayerPrefs;

/// <summary>The key-value preferences as the scripts see them: an empty key does nothing, and nothing throws.</summary>
public static class TavinPlayerPrefs
{
    public static void SetString(string? key, string? value) => Change(key, k => Preferences.SetString(k, value ?? ""));

    /// <summary>Despite the name, an empty value is stored.</summary>
    public static void SetStringDeleteIfNullOrEmpty(string? key, string? value) => SetString(key, value);

    public static string? GetString(string? key, string? defaultValue = "") =>
        Guarded(key, k => Preferences.HasKey(k) ? Preferences.GetString(k) : defaultValue, defaultValue);

    public static bool HasKey(string? key) => Guarded(key, Preferences.HasKey, false);

    public static void DeleteKey(string? key) => Change(key, Preferences.DeleteKey);

    /// <summary>Where a damaged preferences file was set aside, the first time it is asked for; then null.</summary>
    public static string? TakeSetAsideFile() => Preferences.TakeSetAsideFile();

    // Saved at once: the scripts have no call for it, and a crash must not lose what they stored.
    private static void Change(string? key, Action<string> change) => Guarded(
        key,
        k =>
        {
            change(k);
            Preferences.Save();
            return true;
        },
        false);

    private static T Guarded<T>(string? key, Func<string, T> access, T fallback)
    {
        try
        {
            return string.IsNullOrEmpty(key) ? fallback : access(key);
        }
        catch (Exception)
        {
            return fallback;
        }
    }
}

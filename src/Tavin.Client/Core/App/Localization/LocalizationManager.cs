using System.Reflection;
using GameLogic.PlayerPrefs;

namespace GameLogic;

/// <summary>The fixed texts of the UI panels. There is no fallback from one language to another.</summary>
public sealed class LocalizationManager : IDisposable
{
    /// <summary>The preference that holds the name of the language the player chose; the scripts' settings write it.</summary>
    public const string ChoiceKey = "language";

    private readonly Dictionary<string, Dictionary<string, string>> _uiLocalizationDic = [];

    /// <summary>
    /// Speaks the player's chosen language from the first panel on, the start-up's too, which come before the scripts
    /// run; with no choice kept, the scene's default.
    /// </summary>
    public LocalizationManager()
    {
        language = ChosenLanguage() ?? MonoSingleton<TavinGameInfo>.Get().defaultLanguage;
        Singleton<DataHub>.Get().GetDataList(out List<GameData_LocalizationUI> rows);
        if (FindLanguageColumns() is not { } columns)
            return;

        foreach (GameData_LocalizationUI row in rows)
        {
            if (!_uiLocalizationDic.TryAdd(row.key, columns.ToDictionary(c => c.Name, c => (string)c.GetValue(row)!)))
                Debug.LogError($"LocalizationUI row {row.ID} repeats the key {row.key}");
        }
    }

    public ELanguage language
    {
        get;
        set
        {
            field = value;
            languageName = value.ToString();
        }
    }

    public string languageName { get; set; } = "";

    /// <summary>An unknown key, or a language without texts, is logged, and the key stands for itself.</summary>
    public string GetUILocalization(string key)
    {
        if (!_uiLocalizationDic.TryGetValue(key, out Dictionary<string, string>? texts))
        {
            Debug.LogError("找不到UI本地化文本！key:" + key);
            return key;
        }

        // The scripts may set any language name; a panel must still open.
        if (texts.TryGetValue(languageName, out string? text))
            return text;

        Debug.LogError($"The UI texts have no language {languageName}, key:{key}");
        return key;
    }

    public void Dispose()
    {
    }

    private static ELanguage? ChosenLanguage()
    {
        string? name = TavinPlayerPrefs.GetString(ChoiceKey);
        for (var each = ELanguage.zh_cn; each < ELanguage.Count; each++)
        {
            if (each.ToString() == name)
                return each;
        }

        return null;
    }

    private static List<FieldInfo>? FindLanguageColumns()
    {
        List<FieldInfo> columns = [];
        for (var each = ELanguage.zh_cn; each < ELanguage.Count; each++)
        {
            if (typeof(GameData_LocalizationUI).GetField(each.ToString()) is not { } column)
            {
                Debug.LogError($"找不到字段:{each} 请导出LocalizationUI配置表");
                return null;
            }

            columns.Add(column);
        }

        return columns;
    }
}

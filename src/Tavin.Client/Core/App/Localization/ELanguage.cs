namespace GameLogic;

/// <summary>A language. Its name is also its column in the UI text table and its name for the servers.</summary>
public enum ELanguage
{
    zh_cn = 1,
    en_us,
    zh_tw,
    Count,
}

namespace GameLogic.Setting;

/// <summary>Loads the settings when it is made, and saves them only when asked: quitting does not.</summary>
public sealed class GameSettingManager : IDisposable
{
    private const string LocalStoreKey = "GameSetting";

    public GameSettingManager() => LoadSetting();

    public GameSetting GameSetting { get; private set; } = new();

    private static string FilePath => Application.PersistentDataPath + "/GameSetting.data";

    /// <summary>A missing or damaged file gives the defaults.</summary>
    public void LoadSetting()
    {
        GameSetting = Singleton<DataStoreManager>.Get().Read<GameSetting>(FilePath, LocalStoreKey) ?? new GameSetting();
        GameSetting.ApplyLoaded();
    }

    public void SaveSetting() => Singleton<DataStoreManager>.Get().Write(GameSetting, FilePath, LocalStoreKey);

    public void Dispose()
    {
    }
}

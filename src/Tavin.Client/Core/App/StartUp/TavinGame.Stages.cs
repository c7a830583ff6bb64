using System.Collections;
using Framework.Timer;
using Framework.UI;
using GameLogic.GameDataReport;
using GameLogic.Lua;
using GameLogic.Platform;
using GameLogic.Setting;
using GameLogic.UI;
using Tavin.Engine.Lua;

namespace GameLogic;

// The five stages of start-up.
public sealed partial class TavinGame
{
    private const string MainScript = ScriptEntries.MainTable;

    /// <summary>Whether the main module defined what the game calls in it as it quits.</summary>
    private const string IsMainModuleWhole =
        $"return type({MainScript}) == 'table' and type({MainScript}.{ScriptEntries.QuitGame}) == 'function'";
    private const int PreallocatedSounds = 32;
    private const float ScriptCollectionSeconds = 5;

    private static TavinGameInfo GameInfo => MonoSingleton<TavinGameInfo>.Get();

    private static bool UsesSDKLogin => MonoSingleton<DebugConfig>.Get() is { EnableSDKLogin: true };

    /// <summary>Registers the current language's font, if the scene names one.</summary>
    public void RegisterLocalizationAllFonts()
    {
        ELanguage language = Singleton<LocalizationManager>.Get().language;
        if (GameInfo.allFontInfo.Find(info => info.Language == language) is not { } font)
            return;

        string name = Path.GetFileNameWithoutExtension(font.FontPath);
        ToolkitHelper.RegisterFonts([new FontInfo { FontName = name, FontAssetPath = font.FontAssetPath }]);
    }

    private static IEnumerator Task_Init_BasicServices()
    {
        PlatformAPI.SetKeepScreenOn();
        Singleton<SignalManager>.Create();
        yield return Singleton<AssetsManager>.Get().Init();

        Singleton<GameSceneManager>.Create();
        Singleton<TimerManager>.Create();
        MonoSingleton<AudioManager>.Get().Init(PreallocatedSounds);
        UIManager ui = Singleton<UIManager>.Get();
        ui.BindCreator(new UIManagerCreator_Toolkit());
        ui.RegisterUIConfigs(UIConfigLoader.GetDefaultConfig());
        ui.Open(nameof(UI_TouchEffect));
        yield return _checkNetworkOnLaunch();

        _initAllSDK();
        Singleton<DataStoreManager>.Get().RegisterDataStore(new BinaryFormatterDataStore());
        yield return null;
    }

    // The directory request that follows is the real test of the network.
    private static IEnumerator _checkNetworkOnLaunch()
    {
        yield return null;
    }

    private static void _initAllSDK()
    {
        ChannelSDKBridge.InitCrashSight(GameInfo.IsAbroad, MonoSingleton<DebugConfig>.Get().EnableCrashSightDebugMode);
        MonoSingleton<GameDataReportMgr>.Get().Init();
        ChannelSDKBridge.InitAdjust();
        MonoSingleton<AdjustManager>.Get().SetAttributionChangedDelegate(ReportAttribution);
        MonoSingleton<AdjustManager>.Get().Init();
        ChannelSDKBridge.InitAppFlyer();
        ChannelSDKBridge.InitFirbase();
        if (UsesSDKLogin)
            MonoSingleton<SDKGoogle>.Get().Init();
        ChannelSDKBridge.InitFacebook();
        MonoSingleton<AdsManager>.Get().Init();
    }

    // When the whole scene is being destroyed, some of these may be gone already.
    private static void _unInitAllSDK()
    {
        MonoSingleton<AdsManager>.Get()?.Destroy();
        if (UsesSDKLogin)
            MonoSingleton<SDKGoogle>.Get()?.UnInit();
        MonoSingleton<AdjustManager>.Get()?.UnInit();
    }

    private static void ReportAttribution(AdjustManager.AdjustCustomAttribution attribution)
    {
        GameDataReportMgr analytics = MonoSingleton<GameDataReportMgr>.Get();
        analytics.SetSuperProperties("source_network", attribution.network, push: false);
        analytics.SetSuperProperties("source_campain", attribution.campaign, push: true);
    }

    private static IEnumerator Task_Pop_Notice()
    {
        if (GameInfo.ServerInfo?.FirstGreeting() is not { pop_greeting: true } greeting)
            yield break;

        yield return new StartUpQuestion(UI_Waiting_PopUp.PopUpType.Notice);
        if (greeting.flag == Greeting.QuitFlag)
            AbortStartUp();
    }

    private IEnumerator Task_Init()
    {
        IsQuitting = false;
        yield return Task_Init_BasicServices();
        yield return Task_Init_VersionCheck();
        yield return TavinGameAgreement.AgreeCheck();
        yield return Task_Pop_Notice();
        yield return Task_Init_OtherServices();
    }

    private IEnumerator Task_Init_VersionCheck()
    {
        ToolkitHelper.AddPackage("UI_PrePackage/UI_PrePackage", resident: true);
        yield return DataFolderRead.Until(ReadDataFolder);
        yield return GameInfo.RequestDirInfo();
        RegisterLocalizationAllFonts();
        yield return null;
    }

    private IEnumerator Task_Init_OtherServices()
    {
        GlobalConfig.Init();
        MonoSingleton<AudioManager>.Get().InitStartConfig();
        LuaManager scripts = Singleton<LuaManager>.Get();
        scripts.Init();
        scripts.GCInterval = ScriptCollectionSeconds;
        // Before the scripts' panels take the place of the built-in ones, so that the start-up's pop-up can still ask.
        yield return DataFolderRead.Until(Singleton<GameSettingManager>.Create);
        Singleton<UIManager>.Get().BindUIConfigLoader(UIConfigLoader.GetUIConfig);
        Singleton<CameraManager>.Get().InitCamera();
        Singleton<InteractionManager>.Create();
        Singleton<MapManager>.Create();
        Singleton<GamePlayContext>.Create();
        Singleton<EntityManager>.Create();
        Singleton<StepExecutor>.Create();
        _checkAndApplyHighPerfMode();
        StartScripts(scripts);
        yield return null;
    }

    // A main module that does not start leaves the game nothing to run and nothing to show: the installation is at
    // fault, and the game ends with a line that says so rather than wait for ever on a blank window. One that is
    // missing the loader has told of already. A module cut short may still run, up to where it was cut, but never
    // reaches its end, where it defines what the game calls as it quits.
    private static void StartScripts(LuaManager scripts)
    {
        try
        {
            scripts.StartMain(MainScript);
            if (scripts.DoString(IsMainModuleWhole) is not [true, ..])
                throw Assets.Damaged(LuaManager.FileOf(MainScript));
        }
        catch (LuaException e)
        {
            throw Assets.Damaged(LuaManager.FileOf(MainScript), e);
        }
    }

    // The record, where the executable could not open it, and the preferences: the first is served by the directory
    // that comes next, and the second would otherwise be found refused wherever it is first asked for.
    private static void ReadDataFolder()
    {
        if (GameInfo.OpenDataFolder is { } open)
        {
            open();
            GameInfo.OpenDataFolder = null;
        }

        Preferences.Load();
    }

    private void _checkAndApplyHighPerfMode()
    {
        HighPerfMode = true;
        Debug.LogFormat("[Game]: Support high performance mode: {0}", HighPerfMode);
    }
}

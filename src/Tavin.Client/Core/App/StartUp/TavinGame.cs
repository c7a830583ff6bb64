using System.Collections;
using Framework.Network;
using Framework.Timer;
using Framework.UI;
using GameLogic.Lua;
using GameLogic.Setting;

namespace GameLogic;

/// <summary>The application root: runs the start-up, ticks the managers, and tears them down once on quit.</summary>
public sealed partial class TavinGame : GameMain
{
    private bool _highPerfMode = true;
    private bool _inPurge;
    private Action? _purgeFinish;

    static TavinGame() => ProcessState.OnReset(() => accountInfo = null!);

    public static AccountInfo accountInfo { get => field ??= new AccountInfo(); private set; }

    public bool IsQuitting { get; private set; }

    public bool HighPerfMode
    {
        get => _highPerfMode;
        set
        {
            _highPerfMode = value;
            MonoSingleton<InstanceRenderMgr>.Get().SupportGPUInstancing = value;
            MonoSingleton<HarmTextMgr>.Get().SupportGPUInstancing = value;
            RVOSimulator.active?.HighPerfMode = value;
            if (!value)
                MonoSingleton<RenderMgr>.Get().ApplyGraphicSetting(GraphicProfile.Level.Middle);
        }
    }

    /// <summary>Stops every task and connection. Starting over is left to those who hear the signal.</summary>
    public void Restart()
    {
        StopTasks();

        // A purge is one of those tasks, and whoever waited for it belongs to what is being abandoned.
        (_inPurge, _purgeFinish) = (false, null);
        RunTask(Task_RestartGame());
    }

    /// <summary>Frees what is no longer used. A purge asked for while one runs only adds its callback.</summary>
    public void Purge(bool unloadUnusedResources, Action? finish)
    {
        _purgeFinish += finish;
        if (!_inPurge)
            RunTask(Task_ExecPurge(unloadUnusedResources));
    }

    /// <summary>Ends a start-up that cannot go on, the calling task included.</summary>
    internal static void AbortStartUp()
    {
        Application.Quit();
        StopTasks();
    }

    protected override void Awake()
    {
        SceneObject.KeepAcrossScenes();
        RunTask(Task_Init());
    }

    protected override void Update()
    {
        try
        {
            Singleton<LuaManager>.Get().Tick();
            Singleton<GameOnlineManager>.Get().UpdateSockets();
            MonoSingleton<AudioManager>.Get().Tick(Time.DeltaTime);
            Singleton<GamePlayContext>.Get().Update();
            Singleton<MapManager>.Get().Update();
            Singleton<InteractionManager>.Get().Update();
            // The screen's own time, as the panels' animations count it: a battle held still by a dialog, or the
            // test driver's held clock, must not keep a panel from ending, such as the waiting indicator before the
            // question of a server that cannot be reached.
            Singleton<UIManager>.Get().Update(Time.UnscaledDeltaTime);
            Singleton<TimerManager>.Get().Update();
        }
        catch (Exception e)
        {
            Debug.LogError($"{e.Message}\n{e.StackTrace}");
        }
    }

    protected override void LateUpdate() => Singleton<CameraManager>.Get().Update();

    protected override void OnApplicationQuit() => _quitGame();

    protected override void OnDestroy() => _quitGame();

    private static void GuardQuitStep(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Debug.LogError($"Message = {e.Message}\n{e.StackTrace}");
        }
    }

    private static void DestroyManagers()
    {
        Singleton<StepExecutor>.Destroy();
        Singleton<GamePlayContext>.Destroy();
        Singleton<MapManager>.Destroy();
        Singleton<InteractionManager>.Destroy();
        Singleton<UIManager>.Destroy();
        Singleton<TimerManager>.Destroy();
        Singleton<CameraManager>.Destroy();
        Singleton<GameSceneManager>.Destroy();
        Singleton<LuaManager>.Destroy();
        Singleton<EntityManager>.Destroy();
        MonoSingleton<AudioManager>.Get()?.Destroy();
        Singleton<DataStoreManager>.Destroy();
        Singleton<GameSettingManager>.Destroy();
        Singleton<SignalManager>.Destroy();
        _unInitAllSDK();
        SingletonPool.DestroyAll();
    }

    private void _quitGame()
    {
        if (IsQuitting)
            return;

        IsQuitting = true;
        if (Singleton<LuaManager>.Valid() && Singleton<LuaManager>.Get().IsInited)
            GuardQuitStep(() => Singleton<LuaManager>.Get().Call(ScriptEntries.OfMain(ScriptEntries.QuitGame)));
        GuardQuitStep(DestroyManagers);
    }

    private IEnumerator Task_RestartGame()
    {
        yield return new WaitForEndOfFrame();
        Singleton<GameOnlineManager>.Get().Reset();
        if (Singleton<LuaManager>.Valid())
            Singleton<LuaManager>.Get().OnRestart();
        Singleton<SignalManager>.Get().Raise<Signal_RestartGame>();
        Purge(true, null);
    }

    private IEnumerator Task_ExecPurge(bool unloadUnusedResources)
    {
        _inPurge = true;
        if (unloadUnusedResources)
            yield return Assets.UnloadUnused();
        Singleton<AssetsManager>.Get().UnloadUnusedResBundles();
        yield return null;

        // Over before the callbacks run, so that one of them can ask for the next purge.
        (Action? finish, _purgeFinish, _inPurge) = (_purgeFinish, null, false);
        foreach (Action callback in Delegate.EnumerateInvocationList(finish))
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>The player's account, which the scripts fill and read.</summary>
    public sealed class AccountInfo
    {
        public string channelId = "";
        public string subChannelId = "";
        public string platformUid = "";
        public string language = "";
        public string market = "";
        public string deviceOS = "";
        public string udid = "";
        public string extraParams = "";
        public string name = "";
        public string token = "";
    }
}

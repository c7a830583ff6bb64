using Tavin.Engine.Lua;

namespace GameLogic.Lua;

/// <summary>Owns the client's Lua environment: its loader, its collector and the start of the main module.</summary>
public sealed partial class LuaManager : IDisposable
{
    private const string _luaCodeBasePath = "Lua/";
    private const string _luaCodeTag = "Lua/";
    private const string _luaDataTag = "Csv2Lua/";
    private const int GCStepMultiplier = 200;

    /// <summary>
    /// Far more steps of Lua than the largest table's script takes (a few for each cell), and far fewer than a machine
    /// runs in a second: a table that has not returned by then never will.
    /// </summary>
    private const int MostTableSteps = 10_000_000;

    private LuaEnv? _LuaEnv;
    private bool _inited;
    private readonly ScriptFailureNotice _failureNotice = new();
    private LuaUpdater? _luaUpdater;
    private bool _hasCustomLoaders;
    private float _lastGCTime;

    /// <summary>Null before <see cref="Init"/> and after <see cref="Dispose"/>.</summary>
    public LuaEnv? LuaEnv => _LuaEnv;

    /// <summary>The main module has been started, and signals and messages reach the scripts.</summary>
    public bool IsInited => _inited;

    /// <summary>Seconds of real time between full collections; 0 or less switches them off.</summary>
    public float GCInterval { get; set; }

    private LuaEnv Env => _LuaEnv ?? throw new InvalidOperationException("LuaManager has not been initialised.");

    /// <summary>Makes the environment. One that exists already is closed first.</summary>
    public void Init()
    {
        TearDown();
        _LuaEnv = new LuaEnv(CommonConfig.Catalog);
        _LuaEnv.SetGCStepMultiplier(GCStepMultiplier);
        _LuaEnv.AddDataLoader(path => IsTable(path) ? _defaultLoader(path) : null, MostTableSteps);
        _LuaEnv.AddLoader(path => IsTable(path) ? null : _defaultLoader(path));
        _hasCustomLoaders = false;
        _LuaEnv.ScriptFailed += OnScriptFailed;
        _LuaEnv.DataModuleFailed += OnTableFailed;
        _LuaEnv.ModuleFailed += OnModuleFailed;
        TaskFailures.Raised -= OnTaskFailed;
        TaskFailures.Raised += OnTaskFailed;
        GCInterval = 0;
        _lastGCTime = Time.RealTime;
    }

    /// <summary>Adds a source of modules, asked after the installed scripts.</summary>
    public void AddCustomLoader(LuaLoader loader)
    {
        Env.AddLoader(loader);
        _hasCustomLoaders = true;
    }

    public void StartMain(string mainName)
    {
        try
        {
            Env.DoString($"require '{mainName}'", mainName);
        }
        catch (LuaException e)
        {
            // An installed main module that does not start is the installation's fault, of which the player is told
            // alone; the error itself goes to the log.
            if (!_hasCustomLoaders)
                _ = Assets.Damaged(FileOf(mainName), e);
            Debug.LogError(e.Message);
        }

        var owner = new SceneObject("LuaUpdter");
        owner.KeepAcrossScenes();
        _luaUpdater = owner.AddBehaviour<LuaUpdater>();
        _luaUpdater.OnInit(Env, mainName);

        Signals.RegisterHandler(OnSignalNotify);
        Signals.Subscribe<Signal_Socket__ProtoRaise>(CallBack_ProtoRouter);
        _inited = true;
    }

    public void Tick()
    {
        if (!_inited)
            return;

        Env.Tick();
        _failureNotice.ShowIfRaised();
        float now = Time.RealTime;
        if (GCInterval > 0 && now - _lastGCTime >= GCInterval)
        {
            FullGC();
            _lastGCTime = now;
        }
    }

    /// <summary>
    /// The game restarts, and the scripts are about to hear of it: what fails from here on, in the restart too, is
    /// told anew.
    /// </summary>
    public void OnRestart() => _failureNotice.OnRestart();

    /// <summary>Collects now. The next periodic collection is not put off by it.</summary>
    public void FullGC() => _LuaEnv?.FullGC();

    public object?[]? DoString(string command) => Env.DoString(command);

    /// <summary>Does nothing until the main module has been started.</summary>
    public void Dispose()
    {
        if (_inited)
            TearDown();
    }

    // A failure while the main module starts is the start's own; from then on the player is told.
    private void OnScriptFailed(string error)
    {
        if (_inited)
            _failureNotice.Raise();
    }

    // A task that ends on an error leaves what waits on it, such as the loading of a run, waiting for ever.
    private void OnTaskFailed(Exception error)
    {
        if (_inited)
            _failureNotice.Raise();
    }

    // The tables are the game's own, installed with it: one that does not give its rows is damaged.
    private void OnTableFailed(string module, string error)
    {
        if (!_hasCustomLoaders)
            _ = Assets.Damaged(FileOf(module), new LuaException(error));
        Debug.LogError(error);
    }

    // The build compiled every script that it installed: one that does not compile is damaged, and not the module
    // that required it.
    private void OnModuleFailed(string module, string error)
    {
        if (!_hasCustomLoaders)
            _ = Assets.Damaged(FileOf(module), new LuaException(error));
    }

    private static bool IsTable(string path) => path.StartsWith(_luaDataTag, StringComparison.Ordinal);

    /// <summary>The installed file that the default loader reads a module from, as "Lua/GameMain.lua.bytes".</summary>
    public static string FileOf(string module) => AssetPathOf(module) + ".bytes";

    private static string AssetPathOf(string path)
    {
        bool isAssetPath = path.StartsWith(_luaDataTag, StringComparison.Ordinal)
            || path.StartsWith(_luaCodeTag, StringComparison.Ordinal);
        return isAssetPath ? $"{path}.lua" : $"{_luaCodeBasePath}{path}.lua";
    }

    private byte[]? _defaultLoader(string path)
    {
        string assetPath = AssetPathOf(path);
        if (Singleton<AssetsManager>.Get().Load<TextAsset>(assetPath) is not { } asset)
        {
            // With no other source, a module that the scripts need and the game did not install ends the game.
            if (!_hasCustomLoaders)
                _ = Assets.Damaged(FileOf(path));
            Log.Error("load lua failed:" + assetPath);
            return null;
        }

        bool isScrambled = MonoSingleton<DebugConfig>.Get().GetEnableLuaEncrypt();
        return isScrambled ? ScriptScrambler.Apply(asset.Bytes) : asset.Bytes;
    }

    private void TearDown()
    {
        if (_inited)
        {
            _inited = false;
            StopRouting();
        }

        _cacheLuaFunction.Clear();
        _cacheLuaDelegate.Clear();
        _cacheLuaTable.Clear();
        if (EngineObject.IsAlive(_luaUpdater))
        {
            _luaUpdater.OnDispose();
            _luaUpdater.SceneObject.DestroyImmediate();
        }

        _luaUpdater = null;
        TaskFailures.Raised -= OnTaskFailed;
        _LuaEnv?.Dispose();
        _LuaEnv = null;
    }
}

using System.Globalization;
using System.Reflection;
using Framework.Timer;
using Timer = Framework.Timer.Timer;

namespace GameLogic;

// Timers, signals, scenes, the map and the game-play events.
public static partial class HostsideInterface
{
    /// <summary>The timer is the script's only until it ends; after that its object may serve another.</summary>
    public static Timer? AddTimer(
        float interval, int repeat, TimerCallback? callback, float delay, bool isIgnoreTimeScale, object? param) =>
        Singleton<TimerManager>.Get().Add(interval, repeat, callback, delay, isIgnoreTimeScale, param);

    public static void RemoveTimer(Timer? timer) => Singleton<TimerManager>.Get().Remove(timer);

    public static void CallSignal([SignalName] string name, object?[]? args)
    {
        SignalManager signals = Singleton<SignalManager>.Get();
        if (args is not null && signals.Find(name)?.GetType().GetMethod("Invoke") is { } signature)
            args = FitArguments(args, signature.GetParameters());
        signals.Raise(name, args);
    }

    /// <summary>The callback follows a purge, so it never runs inside this call.</summary>
    public static void LoadScene(string sceneName, SceneLoadMode loadMode, bool sync, Action<Scene>? activateFinish) =>
        Singleton<GameSceneManager>.Get().LoadScene(
            sceneName,
            loadMode,
            sync,
            scene => MonoSingleton<TavinGame>.Get().Purge(true, () => activateFinish?.Invoke(scene)));

    public static void UnloadScene(string sceneName, Action<string>? cb) =>
        Singleton<GameSceneManager>.Get().UnloadScene(sceneName, cb);

    public static void GenerateMap(int mapID, float orthographicSize, bool async, Action? finished) =>
        Singleton<MapManager>.Get().GenerateMap(mapID, orthographicSize, async, finished);

    public static void DestoryMap() => Singleton<MapManager>.Get().DestoryMap();

    public static void RegistPlayerHPChangeCallback(Signal_GamePlay_PlayerHPChange callback)
    {
        signal_GamePlay_PlayerHPChange -= callback;
        signal_GamePlay_PlayerHPChange += callback;
    }

    public static void UnregistPlayerHPChangeCallback(Signal_GamePlay_PlayerHPChange callback) =>
        signal_GamePlay_PlayerHPChange -= callback;

    public static void RegistEntityDeadFinishCallback(Signal_GamePlay__EntityDead_Finish callback)
    {
        signal_GamePlay__EntityDead_Finish -= callback;
        signal_GamePlay__EntityDead_Finish += callback;
    }

    public static void UnregistEntityDeadFinishCallback(Signal_GamePlay__EntityDead_Finish callback) =>
        signal_GamePlay__EntityDead_Finish -= callback;

    public static void RegisDataChangeCallback(Signal_GamePlay_DataChange callback)
    {
        signal_GamePlay_DataChange -= callback;
        signal_GamePlay_DataChange += callback;
    }

    public static void UnregistDataChangeCallback(Signal_GamePlay_DataChange callback) =>
        signal_GamePlay_DataChange -= callback;

    private static object?[] FitArguments(object?[] args, ParameterInfo[] parameters) =>
        [.. args.Select((value, i) => i < parameters.Length ? FitNumber(value, parameters[i].ParameterType) : value)];

    /// <summary>
    /// A script's number as the type that a parameter needs. Anything else, and a fraction for an integer, is left as
    /// it is for the call to refuse.
    /// </summary>
    private static object? FitNumber(object? value, Type type) => (value, Type.GetTypeCode(type)) switch
    {
        (int or long, _) when type.IsEnum => Enum.ToObject(type, value),
        (int or long, >= TypeCode.SByte and <= TypeCode.UInt64)
            or (int or long or double, TypeCode.Single or TypeCode.Double) =>
            Convert.ChangeType(value, type, CultureInfo.InvariantCulture),
        _ => value,
    };
}

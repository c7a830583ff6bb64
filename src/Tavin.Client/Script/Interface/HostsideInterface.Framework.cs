using System.Globalization;
using System.Reflection;
using Framework.Timer;
using Tavin.Engine.Lua;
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

    /// <summary>
    /// Raises a signal by its name. Where the core subscribes to it, the arguments must be what its delegate takes, as
    /// a script's numbers are fitted to it; anything else is refused before any subscriber runs.
    /// </summary>
    public static void CallSignal([SignalName] string name, object?[]? args)
    {
        SignalManager signals = Singleton<SignalManager>.Get();
        if (signals.Find(name)?.GetType().GetMethod("Invoke") is { } signature)
        {
            ParameterInfo[] parameters = signature.GetParameters();
            args = FitArguments(args ?? [], parameters);
            RefuseUnfit(name, args, parameters);
        }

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

    /// <summary>
    /// The arguments with each number fitted to its parameter, and nil for each parameter past the last, as Lua drops
    /// the nils that end a list.
    /// </summary>
    private static object?[] FitArguments(object?[] args, ParameterInfo[] parameters) =>
        [
            .. args.Select((value, i) => i < parameters.Length ? FitNumber(value, parameters[i].ParameterType) : value),
            .. Enumerable.Repeat<object?>(null, Math.Max(0, parameters.Length - args.Length)),
        ];

    /// <summary>
    /// Refuses, in the scripts' words, arguments that the parameters cannot take: more than there are, or one of
    /// another type. Nil is taken anywhere, as the delegate's call gives a value type its default for it.
    /// </summary>
    private static void RefuseUnfit(string name, object?[] args, ParameterInfo[] parameters)
    {
        if (args.Length > parameters.Length)
        {
            throw new LuaException(
                $"{name}: {parameters.Length} {(parameters.Length == 1 ? "argument" : "arguments")} expected, got {args.Length}; "
                + "a signal of the scripts' own carries a table of one's own");
        }

        for (int i = 0; i < parameters.Length; i++)
        {
            Type type = parameters[i].ParameterType;
            if (args[i] is { } value && !type.IsInstanceOfType(value))
                throw new LuaException($"{name}: argument {i + 1}: {ScriptTypeNames.OneOf(type)} expected, got {ScriptTypeNames.OfGiven(value)}");
        }
    }

    /// <summary>
    /// A script's number as the type that a parameter needs. Anything else, a fraction for an integer, and a whole
    /// number outside an integer's range, is left as it is for the call to refuse.
    /// </summary>
    private static object? FitNumber(object? value, Type type) => (value, Type.GetTypeCode(type)) switch
    {
        (_, _) when Nullable.GetUnderlyingType(type) is { } inner => FitNumber(value, inner),
        (int or long, _) when type.IsEnum => Enum.ToObject(type, value),
        (int or long, >= TypeCode.SByte and <= TypeCode.UInt64) => FitWhole(Convert.ToInt64(value, CultureInfo.InvariantCulture), type),
        (int or long or double, TypeCode.Single or TypeCode.Double) => Convert.ChangeType(value, type, CultureInfo.InvariantCulture),
        _ => value,
    };

    private static object FitWhole(long value, Type type)
    {
        try
        {
            return Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            return value;
        }
    }
}

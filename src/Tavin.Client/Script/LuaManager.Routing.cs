using Tavin.Engine.Lua;

namespace GameLogic.Lua;

// Passes every signal and every server message to two fixed script functions.
public sealed partial class LuaManager
{
    /// <summary>The script function that hears every signal raised to the scripts, with its name first.</summary>
    public const string SignalHook = ScriptEntries.OnSignal;

    private readonly HashSet<long> _setLuaMsgID = [];
    private LuaFunction? _cacheSignalNotify;
    private LuaFunction? _cacheServeMsgHandler;

    private static SignalManager Signals => Singleton<SignalManager>.Get();

    /// <summary>Declares that the scripts handle a message code. False when they have done so before.</summary>
    public bool RegLuaProtobufMsg(long msgID)
    {
        if (_setLuaMsgID.Add(msgID))
            return true;

        Debug.LogError("LuaManager RegLuaProtobufMsg Duplicate.");
        return false;
    }

    private static void Deliver(LuaFunction handler, object first, object?[]? args)
    {
        try
        {
            handler.CallUnpacked(first, args);
        }
        catch (LuaException e)
        {
            // The script's message first, as the terminal shows only the first line; its traceback follows.
            Debug.LogError($"{first}: {e.Message}\n{e.StackTrace}");
        }
    }

    private void OnSignalNotify(string name, object?[]? args)
    {
        _cacheSignalNotify ??= RequireGlobalFunction(SignalHook);
        Deliver(_cacheSignalNotify, name, args);
    }

    private unsafe void CallBack_ProtoRouter(uint type, uint cmd, byte[] buf, int offset, int len)
    {
        // An empty payload may begin at the very end of the buffer; anything beyond it is refused here.
        _ = buf.AsSpan(offset, len);
        fixed (byte* start = buf)
            ServeMsgHandler(cmd, (nint)(start + offset), len);
    }

    private void ServeMsgHandler(uint msgID, nint mbuf, int size)
    {
        if (!_setLuaMsgID.Contains(msgID))
            Debug.LogError($"LuaManager unhandler msg {msgID}");

        _cacheServeMsgHandler ??= RequireGlobalFunction(ScriptEntries.OnServerMessage);
        Deliver(_cacheServeMsgHandler, msgID, [mbuf, size]);
    }

    private LuaFunction RequireGlobalFunction(string name) =>
        Env.Global.Get<LuaFunction>(name) ?? throw new LuaException($"The scripts define no function {name}.");

    private void StopRouting()
    {
        Signals.Unsubscribe<Signal_Socket__ProtoRaise>(CallBack_ProtoRouter);
        _setLuaMsgID.Clear();
        _cacheServeMsgHandler = null;
        Signals.UnregisterHandler(OnSignalNotify);
        _cacheSignalNotify = null;
    }
}

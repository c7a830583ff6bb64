using System.Reflection;
using Tavin.Engine.Lua;

namespace GameLogic.Lua;

// Calls of script functions by dotted name. A name is resolved once: a function that is defined or replaced after its
// first call is not seen.
public sealed partial class LuaManager
{
    private const string FunctionCaller = "LuaManager LuaFunction Caller";
    private const string DelegateCaller = "LuaManager Delegate Caller";

    private readonly Dictionary<string, LuaTable> _cacheLuaTable = [];
    private readonly Dictionary<string, LuaFunction?> _cacheLuaFunction = [];
    private readonly Dictionary<string, Delegate?> _cacheLuaDelegate = [];

    public LuaTable? GetTable(string tableName) => Env.Global.Get<object>(tableName) as LuaTable;

    public T? GetTable<T>(string tableName) => Env.Global.Get<T>(tableName);

    /// <summary>Calls a function of a table, or a global one, and gives it back; null when there is none.</summary>
    public LuaFunction? CallMethod(LuaTable? table, string funcName, params object?[] args)
    {
        var function = (table ?? Env.Global).Get<object>(funcName) as LuaFunction;
        function?.Call(args);
        return function;
    }

    /// <summary>Gives the function's results, or null when it returns nothing.</summary>
    public object?[]? Call(string funcName, params object?[] args)
    {
        if (!_cacheLuaFunction.TryGetValue(funcName, out LuaFunction? function))
        {
            int dot = funcName.LastIndexOf('.');
            LuaTable table = dot < 1 ? Env.Global : FindTable(funcName[..dot], FunctionCaller, $" :{Describe(args)}");
            _cacheLuaFunction[funcName] = function = table.Get<object>(funcName[(dot + 1)..]) as LuaFunction;
        }

        return function is null
            ? throw new LuaException($"{FunctionCaller} Cannot Find Lua Function [{funcName}] : {Describe(args)}")
            : function.Call(args);
    }

    /// <summary>Calls the function through a delegate of one of the listed callback types.</summary>
    public void Call<T>(string funcName, params object?[] args)
        where T : Delegate => Call<object, T>(funcName, args);

    /// <inheritdoc cref="Call{T}"/>
    public R? Call<R, T>(string funcName, params object?[] args)
        where T : Delegate
    {
        if (!_cacheLuaDelegate.TryGetValue(funcName, out Delegate? callable))
        {
            int dot = funcName.LastIndexOf('.');
            LuaTable table = dot < 0 ? Env.Global : FindTable(funcName[..dot], DelegateCaller, "");
            _cacheLuaDelegate[funcName] = callable = table.Get<T>(funcName[(dot + 1)..]);
        }

        if (callable is null)
            throw new LuaException($"{DelegateCaller} Cannot Find Lua Function [{funcName}]");

        object? result = typeof(T).GetMethod("Invoke")!
            .Invoke((T)callable, BindingFlags.DoNotWrapExceptions, null, args, null);
        return result is null ? default : (R)result;
    }

    /// <summary>The arguments of a call, in the words that the scripts know them by.</summary>
    private static string Describe(object?[]? args) => $"({string.Join(", ", (args ?? []).Select(ScriptTypeNames.OfGiven))})";

    private LuaTable FindTable(string path, string caller, string errorEnding)
    {
        if (_cacheLuaTable.TryGetValue(path, out LuaTable? table))
            return table;

        table = Env.Global;
        foreach (string part in path.Split('.'))
        {
            table = table.Get<object>(part) as LuaTable
                ?? throw new LuaException($"{caller} Cannot Find Lua Table [{part}],all path [{path}]{errorEnding}");
        }

        return _cacheLuaTable[path] = table;
    }
}

using System.Runtime.InteropServices;
using System.Text;
using static Tavin.Engine.Lua.LuaApi;

namespace Tavin.Engine.Lua;

/// <summary>Gives the source of a module, or null when it does not have it.</summary>
public delegate byte[]? LuaLoader(string moduleName);

/// <summary>A Lua state with the standard libraries and the host's bindings. For one thread only.</summary>
public sealed unsafe class LuaEnv : IDisposable
{
    /// <summary>
    /// The steps that one call of the host into the scripts may take before it fails, callbacks and coroutines that it
    /// runs included. Over three thousand times the longest call of the game's scripts in a whole run (some 31,000
    /// steps, a frame's update), and about a second of steps: a call that has not returned by then never will.
    /// </summary>
    public const long DefaultMostCallSteps = 100_000_000;

    /// <summary>The steps between two looks at the steps of the call under way: few enough looks to cost nothing.</summary>
    private const int StepsPerCheck = 100_000;

    /// <summary>The sources of modules, each with the steps that its modules may take, or 0 for modules of code.</summary>
    private readonly List<(LuaLoader Loader, int MostSteps)> _loaders = [];
    private readonly int[] _prelude = new int[Enum.GetValues<PreludeValue>().Length];
    private readonly ReferenceTable _references;
    private GCHandle _self;
    private LuaStack _stack;
    private int _openScopes;
    private long _callSteps;
    private (long Steps, string Text)? _runaway;

    public LuaEnv(BindingCatalog catalog)
    {
        Catalog = catalog;
        _references = new ReferenceTable(this);
        _self = GCHandle.Alloc(this);
        _stack = new LuaStack(luaL_newstate());
        _stack.ExtraSpace = GCHandle.ToIntPtr(_self);
        luaL_openlibs(_stack.State);
        RunPrelude();

        _stack.PushRegistered(GlobalsInRegistry);
        Global = (LuaTable)Wrap(_stack, -1);
        _stack.Pop();
    }

    public LuaTable Global { get; }

    /// <summary>The texts that scripts have passed to the host, kept so that a repeated one is not made again.</summary>
    internal ShortTexts Texts { get; } = new();

    /// <summary>
    /// Told of an error that ended a call of the host into the scripts, before it is thrown. Only the outermost call
    /// tells: an error in a script that a callback called ends the callback's caller too, unless the callback keeps it.
    /// </summary>
    public event Action<string>? ScriptFailed;

    /// <summary>
    /// Told of a data module that does not load, does not run to its end, or has not returned after its steps: the
    /// module's name and the error. The error still ends the <c>require</c>.
    /// </summary>
    public event Action<string, string>? DataModuleFailed;

    /// <summary>
    /// Told of a module of code that a loader gave and that does not compile: the module's name and the error. The error
    /// still ends the <c>require</c>.
    /// </summary>
    public event Action<string, string>? ModuleFailed;

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// The steps that one call of the host into the scripts may take, those of the host's calls that it makes into them
    /// included: then it fails at the line that it has reached, as any script error does. Counted in steps of
    /// 100,000, so a call may run up to so many more.
    /// </summary>
    public long MostCallSteps { get; set; } = DefaultMostCallSteps;

    /// <summary>The height of the main stack, which is 0 whenever no call is under way.</summary>
    public int StackHeight => MainStack.Top;

    public double HeapKilobytes => Collect("count");

    internal BindingCatalog Catalog { get; }

    internal CallbackTable Callbacks { get; } = new();

    internal ObjectTable Objects { get; } = new();

    internal int ErrorHandler => _prelude[(int)PreludeValue.Traceback];

    internal LuaStack MainStack => _self.IsAllocated ? _stack : throw new ObjectDisposedException(nameof(LuaEnv));

    /// <summary>The first syntax error of a source as "name:line: reason", or null. Nothing is run.</summary>
    public static string? FindSyntaxError(ReadOnlySpan<byte> source, string chunkName)
    {
        var stack = new LuaStack(luaL_newstate());
        string? error = TryLoad(stack, source, chunkName) ? null : stack.ToText(-1);
        lua_close(stack.State);
        return error;
    }

    /// <summary>Adds a source of modules, asked after those added before. Files on disk are never searched.</summary>
    public void AddLoader(LuaLoader loader) => _loaders.Add((loader, 0));

    /// <summary>
    /// Adds a source of data modules, which only give values: each runs in an empty environment of its own, so that it
    /// can reach nothing else, and fails once it has taken the steps given, so that it cannot hold the game for ever.
    /// </summary>
    public void AddDataLoader(LuaLoader loader, int mostSteps) =>
        _loaders.Add((loader, mostSteps > 0 ? mostSteps : throw new ArgumentOutOfRangeException(nameof(mostSteps))));

    /// <summary>Runs a chunk and gives its results, or null when it returns nothing.</summary>
    public object?[]? DoString(string chunk, string chunkName = "chunk")
    {
        using var scope = new LuaScope(this);
        Load(scope.Stack, Encoding.UTF8.GetBytes(chunk), chunkName);
        return scope.CallForResults();
    }

    /// <summary>Makes a type's metatable now, so that its first object does not pay for it.</summary>
    public void Prepare(Type type)
    {
        using var scope = new LuaScope(this);
        if (!type.IsValueType && lua_rawgetp(_stack.State, Registry, type.TypeHandle.Value) == LuaType.Nil)
            Metatables.Create(this, type, holdsSlot: true);
    }

    /// <summary>Per-frame housekeeping: releases the tables and functions that the host has dropped.</summary>
    public void Tick() => _references.Sweep(MainStack);

    public void FullGC() => Collect("collect");

    /// <summary>Sets the speed of the incremental collector relative to allocation, in percent.</summary>
    public void SetGCStepMultiplier(int percent) => Collect("setstepmul", percent);

    /// <summary>Closes the state; when a script is still running, as soon as it has returned.</summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;

        IsDisposed = true;
        if (_openScopes == 0)
            Close();
    }

    internal void Enter()
    {
        if (_openScopes++ == 0)
            _callSteps = 0;
    }

    internal LuaException Failure(string error)
    {
        if (_openScopes == 1)
            ScriptFailed?.Invoke(error);
        return new LuaException(error);
    }

    internal void Leave()
    {
        if (--_openScopes == 0 && IsDisposed)
            Close();
    }

    internal LuaReference Wrap(LuaStack stack, int index) => _references.Wrap(stack, index);

    internal void Push(LuaStack stack, PreludeValue value) => stack.PushRegistered(_prelude[(int)value]);

    /// <summary>Opens a scope for a call of one of the prelude's functions.</summary>
    internal LuaScope Begin(PreludeValue function)
    {
        var scope = new LuaScope(this);
        Push(scope.Stack, function);
        return scope;
    }

    private static bool TryLoad(LuaStack stack, ReadOnlySpan<byte> source, string chunkName)
    {
        if (source.StartsWith(Encoding.UTF8.Preamble))
            source = source[Encoding.UTF8.Preamble.Length..];

        // Text only: Lua does not verify precompiled chunks.
        fixed (byte* start = source, name = Encoding.UTF8.GetBytes($"@{chunkName}\0"), mode = "t"u8)
            return luaL_loadbufferx(stack.State, start, (nuint)source.Length, name, mode) == 0;
    }

    private static void Load(LuaStack stack, ReadOnlySpan<byte> source, string chunkName)
    {
        if (!TryLoad(stack, source, chunkName))
            throw new LuaException(stack.ToText(-1));
    }

    private static byte[] ReadPrelude()
    {
        using Stream stream = typeof(LuaEnv).Assembly.GetManifestResourceStream("Prelude.lua")!;
        var source = new byte[stream.Length];
        stream.ReadExactly(source);
        return source;
    }

    private void RunPrelude()
    {
        Load(_stack, ReadPrelude(), "prelude");
        int host = _stack.PushTable();
        Callbacks.Set(_stack, host, "loadModule", LoadModule);
        Callbacks.Set(_stack, host, "dataModuleFailed", OnDataModuleFailed);
        Callbacks.Set(_stack, host, "openProtobuf", ProtobufModule.Open);
        Callbacks.Set(_stack, host, "stepsTaken", OnStepsTaken);
        _stack.PushText("stepsPerCheck");
        _stack.PushInteger(StepsPerCheck);
        _stack.SetPair(host);
        Metatables.AddHostFunctions(_stack, host);
        if (lua_pcallk(_stack.State, 1, 1, 0, 0, 0) != 0)
            throw new LuaException(_stack.ToText(-1));

        foreach (PreludeValue value in Enum.GetValues<PreludeValue>())
        {
            _stack.PushField(1, Encoding.UTF8.GetBytes(value.ToString()));
            _prelude[(int)value] = _stack.Register();
        }

        _stack.Pop();
    }

    /// <summary>The module's chunk, and for a data module the steps that it may take; or the reason that there is none.</summary>
    private int LoadModule(LuaStack stack)
    {
        string name = stack.Read<string>(1);
        for (int i = 0; i < _loaders.Count; i++)
        {
            (LuaLoader loader, int mostSteps) = _loaders[i];
            if (loader(name) is not { } source)
                continue;

            if (mostSteps == 0)
            {
                if (TryLoad(stack, source, name))
                    return 1;

                string error = stack.ToText(-1);
                ModuleFailed?.Invoke(name, error);
                throw new LuaException(error);
            }

            if (!TryLoad(stack, source, name))
            {
                DataModuleFailed?.Invoke(name, stack.ToText(-1));
                return 1;
            }

            stack.PushInteger(mostSteps);
            return 2;
        }

        stack.PushText($"no loader has '{name}'");
        return 1;
    }

    private int OnDataModuleFailed(LuaStack stack)
    {
        DataModuleFailed?.Invoke(stack.Read<string>(1), stack.Read<string>(2));
        return 0;
    }

    /// <summary>Counts the steps that the hook has seen, and gives the error of a call that has taken too many.</summary>
    private int OnStepsTaken(LuaStack stack)
    {
        _callSteps += StepsPerCheck;
        if (_callSteps <= MostCallSteps)
            return 0;

        // Once the call is over, the hook asks at every step: the text is made once.
        if (_runaway?.Steps != MostCallSteps)
            _runaway = (MostCallSteps, $"the call ran {MostCallSteps} steps without returning");
        stack.PushText(_runaway.Value.Text);
        return 1;
    }

    private double Collect(string option, int argument = 0)
    {
        using LuaScope scope = Begin(PreludeValue.Collect);
        scope.Stack.PushText(option);
        scope.Stack.PushInteger(argument);
        scope.Call(results: 1);
        return scope.Stack.ToNumber(scope.First);
    }

    private void Close()
    {
        // Finalisers run while the state closes; a scope that one of them opens must not close it again.
        _openScopes++;
        _callSteps = 0;
        lua_close(_stack.State);
        _self.Free();
    }
}

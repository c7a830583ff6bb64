using System.Collections;
using System.Runtime.CompilerServices;

namespace Tavin.Engine.Lua;

/// <summary>A Lua function. Every call is protected: a script error becomes a <see cref="LuaException"/>.</summary>
public sealed class LuaFunction : LuaReference
{
    private Delegate? _lastDelegate;

    internal LuaFunction(LuaEnv env, int reference)
        : base(env, reference)
    {
    }

    /// <summary>Calls the function and gives its results: null for none, which differs from a single nil.</summary>
    public object?[]? Call(params object?[]? args)
    {
        args ??= [];
        using LuaScope scope = Begin();
        scope.Reserve(args.Length);
        foreach (object? argument in args)
            scope.Stack.Push(argument);
        return scope.CallForResults();
    }

    /// <summary>
    /// Calls the function with a leading value and the arguments, of which collections are copied into script arrays.
    /// Without an argument list it gets nothing, not even the leading value.
    /// </summary>
    public void CallUnpacked(object? first, object?[]? args)
    {
        using LuaScope scope = Begin();
        if (args is not null)
        {
            scope.Reserve(args.Length);
            scope.Stack.Push(first);
            foreach (object? argument in args)
                PushUnpacked(scope, argument);
        }

        scope.Call(results: 0);
    }

    /// <summary>The delegates of one type made from one function are all equal.</summary>
    internal Delegate ToDelegate(Type type)
    {
        if (_lastDelegate?.GetType() != type)
            _lastDelegate = DelegateCompiler.Create(type, this);
        return _lastDelegate;
    }

    private static void PushUnpacked(LuaScope scope, object? value)
    {
        if (value is string || value is not IEnumerable items)
        {
            scope.Stack.Push(value);
            return;
        }

        RuntimeHelpers.EnsureSufficientExecutionStack();
        scope.Reserve(1);
        int table = scope.Stack.PushTable();
        int count = 0;
        foreach (object? item in items)
        {
            PushUnpacked(scope, item);
            scope.Stack.SetItem(table, ++count);
        }
    }
}

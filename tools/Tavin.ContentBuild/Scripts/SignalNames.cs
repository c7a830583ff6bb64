using System.Reflection;
using System.Runtime.CompilerServices;
using Framework.Signal;
using GameLogic.Lua;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.Scripts;

/// <summary>Whether a script raises a signal by a name, or listens for the signal of that name.</summary>
internal enum SignalUse
{
    Raised,
    Heard,
}

/// <summary>A raise of a core signal by a script: the signal, what it hands over in each place where the reader sees it, and where.</summary>
internal sealed record SignalRaise(Type Signal, IReadOnlyList<Expression>? Arguments, Script Script, int Line);

/// <summary>
/// The signal names that the scripts give as constants, found by where each goes: to a parameter of the core that
/// takes a signal's name (<see cref="SignalNameAttribute"/>), as a key of a table in which the scripts' hook of the
/// signals looks up what it hears, compared with the name that the hook is given, or to a parameter of a script's
/// function that hands its value on to one of these. So <c>Signals.on</c> is found by what it does, not by its name.
/// </summary>
internal sealed class SignalNames
{
    /// <summary>The locals that hold the name that the core hands the hook: its parameter, and where it goes on.</summary>
    private readonly HashSet<Variable> _incoming = [];

    /// <summary>The tables that the hook looks up by that name, whose keys are so the names that are heard.</summary>
    private readonly HashSet<Variable> _tables = [];

    /// <summary>The locals whose value ends as a key of those tables, or as a signal's name given to the core.</summary>
    private readonly Dictionary<Variable, SignalUse> _takers = [];

    /// <summary>Each local that a call or a declaration hands on as it is, and where it goes.</summary>
    private readonly List<(Variable From, Variable To)> _flows = [];

    /// <summary>By the members of one name, the bits of the parameters that take a signal's name.</summary>
    private readonly Dictionary<MemberInfo[], int> _hostTakers = new(ReferenceEqualityComparer.Instance);
    private readonly List<SignalRaise> _raises = [];
    private readonly ScriptModel _model;

    /// <summary>The core's signals by the short name of their delegate type, which is the name that the bus keys them by.</summary>
    private static readonly Lazy<Dictionary<string, Type>> CoreSignals = new(() => typeof(SignalManager).Assembly.GetTypes()
        .Where(type => type.IsSubclassOf(typeof(Delegate)) && type.Name.StartsWith("Signal_", StringComparison.Ordinal))
        .DistinctBy(type => type.Name).ToDictionary(type => type.Name, StringComparer.Ordinal));

    private SignalNames(ScriptModel model) => _model = model;

    /// <summary>Every name given as a constant, where it is written and what is done with it.</summary>
    public List<(Script Script, Constant Name, SignalUse Use)> Constants { get; } = [];

    /// <summary>
    /// Each raise of a core signal by a script, with what it hands the handlers in their places: the arguments of a
    /// call of the hook, or the items of the list that it gives the core with the name. They are null where the reader
    /// cannot see them, as where a function of the scripts is given the name to raise, and the line of the name.
    /// </summary>
    public IReadOnlyList<SignalRaise> Raises => _raises;

    /// <summary>
    /// Of each use, the constant starts of the names that are made in a way that the reader cannot follow, so that a
    /// name of the other use that starts so may well be met by one: <c>"Signal_Battle_" .. kind</c> gives
    /// <c>Signal_Battle_</c>, and a name of which nothing is known gives the empty start, which every name has.
    /// </summary>
    public Dictionary<SignalUse, HashSet<string>> Unfollowed { get; } = [];

    /// <summary>Whether a name of the other use than the given one may be met by one that the reader cannot follow.</summary>
    public bool MayBeMet(string name, SignalUse use) =>
        Unfollowed.TryGetValue(use == SignalUse.Raised ? SignalUse.Heard : SignalUse.Raised, out HashSet<string>? starts)
        && starts.Any(start => name.StartsWith(start, StringComparison.Ordinal));

    public static SignalNames Of(ScriptModel model)
    {
        var names = new SignalNames(model);
        names.FindFlows();
        names.FindHookTables();
        names.FindTakers();
        names.FindConstants();
        return names;
    }

    // Walks of every expression are compiled optimised at their first call, since a build runs each only a few times.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindFlows()
    {
        foreach (Script script in _model.Scripts.All)
        {
            foreach ((Expression expression, _) in script.Expressions)
            {
                if (Callee(expression) is ({ } function, var arguments, int shift))
                {
                    for (int i = 0; i < arguments.Count; i++)
                    {
                        if (arguments[i] is NameExpression { Local: { } local } && i + shift < function.Parameters.Count)
                            _flows.Add((local, function.Parameters[i + shift]));
                    }
                }
            }

            foreach (Statement statement in script.Statements)
            {
                if (statement is LocalStatement local)
                {
                    foreach (Variable variable in local.Variables)
                    {
                        if (variable is { IsReassigned: false, Initial: NameExpression { Local: { } from } })
                            _flows.Add((from, variable));
                    }
                }
            }
        }
    }

    /// <summary>The tables that the hook, or a function that it hands the name to, indexes by the name.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindHookTables()
    {
        foreach (Script script in _model.Scripts.All)
        {
            foreach (FunctionExpression hook in Hooks(script))
            {
                if (hook.Parameters.Count > 0)
                    _incoming.Add(hook.Parameters[0]);
            }
        }

        Spread(_incoming, forward: true);
        foreach (Script script in _model.Scripts.All)
        {
            foreach ((Expression expression, _) in script.Expressions)
            {
                if (expression is Indexing { Target: NameExpression { Local: { } table }, Key: NameExpression { Local: { } key } }
                    && _incoming.Contains(key))
                    _tables.Add(table);
            }
        }
    }

    /// <summary>The locals whose value becomes a key of those tables, or goes to the core as a signal's name.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindTakers()
    {
        var heard = new HashSet<Variable>();
        var raised = new HashSet<Variable>();
        foreach (Script script in _model.Scripts.All)
        {
            foreach ((Expression expression, _) in script.Expressions)
            {
                if (expression is Indexing { Target: NameExpression { Local: { } table }, Key: NameExpression { Local: { } key } }
                    && _tables.Contains(table) && !_incoming.Contains(key))
                    heard.Add(key);
                else if (HookCall(expression) is [NameExpression { Local: { } hooked }, ..])
                    raised.Add(hooked);
                else if (HostTakers(expression) is (int mask, var arguments) && mask != 0)
                {
                    for (int i = 0; i < arguments.Count; i++)
                    {
                        if ((mask & (1 << i)) != 0 && arguments[i] is NameExpression { Local: { } local })
                            raised.Add(local);
                    }
                }
            }
        }

        Spread(heard, forward: false);
        Spread(raised, forward: false);
        foreach (Variable variable in raised)
            _takers[variable] = SignalUse.Raised;
        foreach (Variable variable in heard)
            _takers.TryAdd(variable, SignalUse.Heard);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindConstants()
    {
        foreach (Script script in _model.Scripts.All)
        {
            foreach ((Expression expression, _) in script.Expressions)
                FindConstants(script, expression);

            // A parameter is given its name at each call; a local where it is declared; a loop's variable by what the
            // reader does not follow.
            foreach (Statement statement in script.Statements)
            {
                IReadOnlyList<Variable> variables = statement switch
                {
                    LocalStatement local => local.Variables,
                    GenericFor loop => loop.Variables,
                    _ => [],
                };
                foreach (Variable variable in variables)
                {
                    if (!_takers.TryGetValue(variable, out SignalUse use))
                        continue;
                    if (variable.IsReassigned || variable.Initial is null)
                        Unknown(use, string.Empty);
                    else
                        GivenOn(script, variable.Initial, use);
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindConstants(Script script, Expression expression)
    {
        switch (expression)
        {
            case Indexing { Target: NameExpression { Local: { } table } } index when _tables.Contains(table):
                GivenOn(script, index.Key, SignalUse.Heard);
                break;
            case Binary { Operator: "==" or "~=", Left: NameExpression { Local: { } left }, Right: Constant { Value: string } right }
                when _incoming.Contains(left):
                Given(script, right, SignalUse.Heard);
                break;
            case Binary { Operator: "==" or "~=", Left: Constant { Value: string } left, Right: NameExpression { Local: { } right } }
                when _incoming.Contains(right):
                Given(script, left, SignalUse.Heard);
                break;
            default:
                if (HookCall(expression) is [var hooked, ..] hookArguments)
                {
                    GivenOn(script, hooked, SignalUse.Raised);
                    if (CoreSignalOf(hooked) is { } signal)
                        _raises.Add(new(signal, [.. hookArguments.Skip(1)], script, hooked.Line));
                }
                else if (HostTakers(expression) is (int mask, var hostArguments) && mask != 0)
                {
                    for (int i = 0; i < hostArguments.Count; i++)
                    {
                        if ((mask & (1 << i)) == 0)
                            continue;
                        GivenOn(script, hostArguments[i], SignalUse.Raised);
                        if (CoreSignalOf(hostArguments[i]) is { } signal)
                            _raises.Add(new(signal, ListedAfter(hostArguments, i), script, hostArguments[i].Line));
                    }
                }
                else if (Callee(expression) is ({ } function, var arguments, int shift))
                {
                    for (int i = 0; i < arguments.Count && i + shift < function.Parameters.Count; i++)
                    {
                        if (!_takers.TryGetValue(function.Parameters[i + shift], out SignalUse use))
                            continue;
                        GivenOn(script, arguments[i], use);
                        if (use == SignalUse.Raised && CoreSignalOf(arguments[i]) is { } signal)
                            _raises.Add(new(signal, null, script, arguments[i].Line));
                    }
                }

                break;
        }
    }

    /// <summary>A name handed on by a local is taken where the local is given it.</summary>
    private void GivenOn(Script script, Expression argument, SignalUse use)
    {
        if (argument is not NameExpression { Local: not null })
            Given(script, argument, use);
    }

    private void Given(Script script, Expression? name, SignalUse use)
    {
        if ((name is Constant { Value: string } ? name : FieldOfLocalTable(name)) is Constant constant)
            Constants.Add((script, constant, use));
        else
            Unknown(use, ConstantStart(name));
    }

    private void Unknown(SignalUse use, string start)
    {
        if (!Unfollowed.TryGetValue(use, out HashSet<string>? starts))
            Unfollowed[use] = starts = [];
        starts.Add(start);
    }

    /// <summary>The text that a joined name surely starts with: its leftmost part, where that is a constant.</summary>
    private static string ConstantStart(Expression? name)
    {
        while (name is Binary { Operator: "..", Left: var left })
            name = left;
        return name is Constant { Value: string start } ? start : string.Empty;
    }

    /// <summary>
    /// The constant text of a field of a table that a local is declared with and keeps, as <c>NAMES.restart</c> of
    /// <c>local NAMES = { restart = "Signal_Restart" }</c>; null where the field is not written so.
    /// </summary>
    private static Constant? FieldOfLocalTable(Expression? name)
    {
        if (name is not Indexing { Target: NameExpression { Local: { IsReassigned: false, Initial: TableConstructor table } }, Member: { } member })
            return null;

        TableField? field = table.Fields.LastOrDefault(field => field.Key is Constant { Value: string key } && key == member);
        return field?.Value as Constant is { Value: string } text ? text : null;
    }

    /// <summary>
    /// Each function written out in a call that hands a script's own function the name of a core signal to listen
    /// for, with the signal's delegate type: the handler that the name is stored with.
    /// </summary>
    public IEnumerable<(FunctionExpression Handler, Type Signal)> Handlers()
    {
        foreach (Script script in _model.Scripts.All)
        {
            foreach ((Expression expression, _) in script.Expressions)
            {
                if (Callee(expression) is not ({ } function, var arguments, int shift) || HeardSignal(function, arguments, shift) is not { } signal)
                    continue;
                foreach (Expression argument in arguments)
                {
                    if (argument is FunctionExpression handler)
                        yield return (handler, signal);
                }
            }
        }
    }

    /// <summary>The items of the list that follows a signal's name given to the core, none where none follows; null where it is no list written out.</summary>
    private static IReadOnlyList<Expression>? ListedAfter(IReadOnlyList<Expression> arguments, int name) =>
        name + 1 >= arguments.Count || arguments[name + 1] is Constant { Value: null } ? []
        : arguments[name + 1] is TableConstructor list && list.Fields.All(field => field.Key is null) ? [.. list.Fields.Select(field => field.Value)]
        : null;

    /// <summary>The core's signal that an expression surely names, or null.</summary>
    private static Type? CoreSignalOf(Expression name) =>
        (name is NameExpression { Local: { IsReassigned: false, Initial: Constant { Value: string } initial } } ? initial
            : name is Constant { Value: string } ? name : FieldOfLocalTable(name)) is Constant { Value: string text }
        && CoreSignals.Value.TryGetValue(text, out Type? signal) ? signal : null;

    /// <summary>The core's signal whose constant name a call passes to a parameter that listens by it, or null.</summary>
    private Type? HeardSignal(FunctionExpression function, IReadOnlyList<Expression> arguments, int shift)
    {
        for (int i = 0; i < arguments.Count && i + shift < function.Parameters.Count; i++)
        {
            if (_takers.TryGetValue(function.Parameters[i + shift], out SignalUse use) && use == SignalUse.Heard
                && (arguments[i] is Constant { Value: string } ? arguments[i] : FieldOfLocalTable(arguments[i])) is Constant { Value: string name }
                && CoreSignals.Value.TryGetValue(name, out Type? signal))
                return signal;
        }

        return null;
    }

    /// <summary>Adds every local that the value of one of the set goes to, or, backwards, comes from.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Spread(HashSet<Variable> set, bool forward)
    {
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach ((Variable from, Variable to) in _flows)
                grew |= forward ? set.Contains(from) && set.Add(to) : set.Contains(to) && set.Add(from);
        }
    }

    /// <summary>The functions that a script makes the global hook of the signals.</summary>
    private IEnumerable<FunctionExpression> Hooks(Script script)
    {
        foreach (Statement statement in script.Statements)
        {
            (Expression? target, Expression? value) = statement switch
            {
                FunctionStatement function => (function.Target, function.Function),
                Assignment { Targets: [var only], Values: [var given] } => (only, given),
                _ => (null, null),
            };
            if (target is NameExpression { Local: null, Name: LuaManager.SignalHook }
                    or Indexing { Target: NameExpression { Local: null, Name: "_G" }, Member: LuaManager.SignalHook }
                && value is not null && _model.ValueOf(value) is FunctionValue { Function: var hook })
                yield return hook;
        }
    }

    /// <summary>
    /// The arguments of a call of the hook of the signals itself, by which a script raises a name among the scripts
    /// alone; null for any other expression.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static IReadOnlyList<Expression>? HookCall(Expression expression) => expression is Call
    {
        Function: NameExpression { Local: null, Name: LuaManager.SignalHook }
            or Indexing { Target: NameExpression { Local: null, Name: "_G" }, Member: LuaManager.SignalHook },
    } call
        ? call.Arguments
        : null;

    /// <summary>A script's function that a call reaches, its arguments, and how many parameters come before them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private (FunctionExpression? Function, IReadOnlyList<Expression> Arguments, int Shift) Callee(Expression expression) => expression switch
    {
        Call call when _model.ValueOf(call.Function) is FunctionValue { Function: var function } => (function, call.Arguments, 0),
        MethodCall call when _model.ValueOf(call.Target) is ModuleValue module
            && _model.MemberOf(module, call.Method) is FunctionValue { Function: var method } => (method, call.Arguments, 1),
        _ => (null, [], 0),
    };

    /// <summary>Of a call of a method of the core, the arguments that take a signal's name, one bit each, and the arguments.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private (int Mask, IReadOnlyList<Expression> Arguments)? HostTakers(Expression expression) => expression switch
    {
        Call { Function: Indexing { Member: { } name } function } call when _model.ValueOf(function.Target) is TypeValue type =>
            (Mask(HostTypes.StaticMembers(type.Type, name)), call.Arguments),
        MethodCall call when _model.ValueOf(call.Target) is ObjectValue instance =>
            (Mask(HostTypes.InstanceMembers(instance.Type, call.Method)), call.Arguments),
        _ => null,
    };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Mask(MemberInfo[] members)
    {
        if (_hostTakers.TryGetValue(members, out int mask))
            return mask;

        foreach (MethodInfo method in members.OfType<MethodInfo>())
        {
            ParameterInfo[] parameters = method.GetParameters();
            for (int i = 0; i < parameters.Length && i < 31; i++)
            {
                if (parameters[i].IsDefined(typeof(SignalNameAttribute)))
                    mask |= 1 << i;
            }
        }

        _hostTakers[members] = mask;
        return mask;
    }
}

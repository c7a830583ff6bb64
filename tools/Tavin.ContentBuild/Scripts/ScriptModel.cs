using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts.Syntax;
using Tavin.ContentBuild.Tables;

namespace Tavin.ContentBuild.Scripts;

/// <summary>
/// What the scripts' expressions are, as far as the reader can tell: a local that is never assigned again keeps the
/// value that it was declared with, a module is the table that its script returns, a loop over the rows of a table
/// gives rows, and a parameter is what every call of its function passes, where all the calls can be seen and agree.
/// </summary>
internal sealed partial class ScriptModel
{
    /// <summary>The prefix of the modules that are the tables.</summary>
    public const string TablePrefix = "Csv2Lua/";

    /// <summary>The prefix that the loader takes off a module's name, so that "Lua/ui/Lobby" is "ui/Lobby".</summary>
    private const string ScriptPrefix = "Lua/";

    private readonly Dictionary<Variable, Value?> _variables = [];
    private readonly Dictionary<Variable, ModuleValue> _moduleTables = [];
    private readonly HashSet<object> _evaluating = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<FunctionExpression, List<IReadOnlyList<Expression>>> _calls = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<FunctionExpression> _escaped = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Expression, Value?> _values = new(ReferenceEqualityComparer.Instance);

    /// <summary>The returns of each function, asked for at every call of it that the reader follows.</summary>
    private readonly Dictionary<FunctionExpression, Return[]> _returns = new(ReferenceEqualityComparer.Instance);
    private bool _knowsCalls;

    public ScriptModel(ScriptSet scripts, IReadOnlyDictionary<string, Table> tables)
    {
        Scripts = scripts;
        Tables = tables;

        // Most expressions get a value, and the table of them would otherwise be copied a dozen times as it grows.
        _values.EnsureCapacity(scripts.All.Sum(script => script.Expressions.Count));
        foreach (Script script in scripts.All)
        {
            if (ModuleOf(script) is { } module)
            {
                Modules[script.Name] = module;
                if (module.Table is { } table)
                    _moduleTables[table] = new ModuleValue(module);
            }
        }

        FindDeclaredMessages();
        AddMembersSetElsewhere();
        Forget();
        FindHelpers();
        FindInstances();
        FindCalls();
        FindMessages();
        FindHandlers();
        Forget();
    }

    public ScriptSet Scripts { get; }

    public IReadOnlyDictionary<string, Table> Tables { get; }

    /// <summary>The scripts that return a table, by module name.</summary>
    public Dictionary<string, Module> Modules { get; } = new(StringComparer.Ordinal);

    /// <summary>The global names that some script assigns, which the others may then read.</summary>
    public HashSet<string> ScriptGlobals { get; } = new(StringComparer.Ordinal);

    // The methods that run for every expression are compiled optimised at once. A build runs them a few times at most,
    // too few for the runtime to optimise them by itself, and unoptimised code calls a helper for each test of a type.
    /// <summary>What an expression is. The checks ask of one many times, and the answer holds until more is learnt.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Value? ValueOf(Expression expression)
    {
        if (!_values.TryGetValue(expression, out Value? value))
            _values[expression] = value = Evaluate(expression);
        return value;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Value? Evaluate(Expression expression) => expression switch
    {
        Constant { Value: string } or Binary { Operator: ".." } => TextValue.Any,
        NameExpression { Local: { } local } => ValueOf(local),
        NameExpression global => GlobalValue(global.Name),
        Indexing { Member: { } member } index => ValueOf(index.Target) is { } target ? MemberOf(target, member) : null,
        Indexing index => ValueOf(index.Target) is RowsValue rows ? new RowValue(rows.Table) : null,
        Call call => ResultOf(call),
        MethodCall call => ValueOf(call.Target) is { } target ? ResultOfMethod(target, call) : null,
        Parenthesised inner => ValueOf(inner.Inner),
        FunctionExpression function => new FunctionValue(function),
        _ => null,
    };

    /// <summary>The member of a value, where the reader knows it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Value? MemberOf(Value target, string member) => target switch
    {
        NamespaceValue space => HostTypes.Below(space, member),
        TypeValue type => HostTypes.StaticValue(type.Type, member),
        ObjectValue instance => HostTypes.InstanceValue(instance.Type, member),
        ModuleValue { Module.Name: MessagesModule } when Messages.TryGetValue(member, out DeclaredMessage? message) =>
            new MessageKindValue(message),
        ModuleValue module => ModuleMember(module.Module, member),
        InstanceValue instance => InstanceField(instance.Module, member),
        LocalTableValue table => LocalTableField(table, member),
        MessageKindValue or MessageValue => MessageMember(target, member),
        _ => null,
    };

    /// <summary>
    /// The arguments of every call of a function that the reader can see, or null where the function goes elsewhere
    /// as a value and may be called where it cannot.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<Expression>>? CallsOf(FunctionExpression function) =>
        _escaped.Contains(function) ? null : _calls.GetValueOrDefault(function) ?? [];

    /// <summary>The table that a module of <c>require</c> is, or null when there is none of that name.</summary>
    public Table? TableOfModule(string name) =>
        name.StartsWith(TablePrefix, StringComparison.Ordinal) ? Tables.GetValueOrDefault(name[TablePrefix.Length..]) : null;

    /// <summary>The script of a module name, with or without the prefix that the loader takes off.</summary>
    public Script? ScriptOfModule(string name) => Scripts.ByName.GetValueOrDefault(WithoutPrefix(name));

    /// <summary>Whether a script of content/lua is that module, whether or not it could be read.</summary>
    public bool IsScript(string name) => Scripts.Names.Contains(WithoutPrefix(name));

    /// <summary>
    /// Whether a require whose name is not a constant is the one that a module of tables loads its tables by, with the
    /// name of the member read, which the reads of the module's members are checked for.
    /// </summary>
    public bool IsTableLoad(Call call) => Modules.Values.Any(module => module.TableLoads.Exists(load => ReferenceEquals(load, call)));

    /// <summary>The module name that a call of the global <c>require</c> gives as a constant, or null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static string? RequiredName(Call call) =>
        call is { Function: NameExpression { Local: null, Name: "require" }, Arguments: [Constant { Value: string name }, ..] } ? name : null;

    private static string WithoutPrefix(string name) =>
        name.StartsWith(ScriptPrefix, StringComparison.Ordinal) ? name[ScriptPrefix.Length..] : name;

    /// <summary>Drops what was worked out before the members given elsewhere, or the calls, were known.</summary>
    private void Forget()
    {
        _values.Clear();
        _variables.Clear();
        _instanceFields.Clear();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Value? GlobalValue(string name) =>
        name == HostTypes.Root ? new NamespaceValue("")
        : !ScriptGlobals.Contains(name) && LuaGlobals.Libraries.TryGetValue(name, out HashSet<string>? fields) ? new LibraryValue(name, fields)
        : null;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Value? ValueOf(Variable variable)
    {
        if (_moduleTables.TryGetValue(variable, out ModuleValue? module))
            return module;
        if (_variables.TryGetValue(variable, out Value? known))
            return known;
        if (_handed.TryGetValue(variable, out MessageValue? handed))
            return handed;
        if (variable.IsReassigned && variable.Kind != VariableKind.Local)
            return null;
        if (!_evaluating.Add(variable))
            return null;

        Value? value = variable.IsReassigned ? AssignedValue(variable) : variable.Kind switch
        {
            VariableKind.Local => variable.Initial is { } initial ? ValueOf(initial) : null,
            VariableKind.LoopVariable => LoopValue(variable),
            _ => ParameterValue(variable),
        };
        _evaluating.Remove(variable);
        _variables[variable] = value;
        return value;
    }

    /// <summary>The value of a loop over the rows of a table by <c>ipairs</c> or <c>pairs</c> is a row.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Value? LoopValue(Variable variable) =>
        variable.Loop is ({ Values: [Call { Function: NameExpression { Local: null, Name: "ipairs" or "pairs" }, Arguments: [var rows] }] }, 1)
        && ValueOf(rows) is RowsValue { Table: var table } ? new RowValue(table) : null;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Value? ParameterValue(Variable variable)
    {
        if (!_knowsCalls || variable.Parameter is not ({ } function, int index))
            return null;
        if (_handlerParameters.TryGetValue(variable, out Value? handed))
            return handed;
        if (variable.IsSelf && _methods.TryGetValue(function, out Module? owner))
            return SelfOf(function, owner);
        if (_escaped.Contains(function) || !_calls.TryGetValue(function, out List<IReadOnlyList<Expression>>? calls))
            return null;

        Value? agreed = null;
        foreach (IReadOnlyList<Expression> arguments in calls)
        {
            Value? passed = index < arguments.Count ? ValueOf(arguments[index]) : null;
            if (passed is null || agreed is not null && passed != agreed)
                return null;
            agreed = passed;
        }

        return agreed;
    }

    /// <summary>
    /// What every call of the function hands to the parameter, where every call of it is known; null where the function
    /// is handed on, or is no script function. A call that leaves the parameter out gives nothing for it.
    /// </summary>
    public IEnumerable<Expression>? ArgumentsOf(Variable parameter)
    {
        if (!_knowsCalls || parameter.IsReassigned || parameter.Parameter is not ({ } function, int index) || _escaped.Contains(function))
            return null;
        return _calls.GetValueOrDefault(function)?.Where(arguments => index < arguments.Count).Select(arguments => arguments[index]) ?? [];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Value? ModuleMember(Module module, string member)
    {
        if (module.Members.TryGetValue(member, out Expression? given))
        {
            if (given is null || !_evaluating.Add(given))
                return null;
            Value? value = given is Constant { Value: null } ? SetLater(module, member) : ValueOf(given);
            _evaluating.Remove(given);
            return value;
        }

        return module.LoadsTables && Tables.GetValueOrDefault(member) is { } table ? new RowsValue(table) : null;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Value? ResultOf(Call call)
    {
        if (RequiredName(call) is { } required)
        {
            return TableOfModule(required) is { } table ? new RowsValue(table)
                : ScriptOfModule(required) is { } script && Modules.TryGetValue(script.Name, out Module? module) ? new ModuleValue(module)
                : null;
        }

        if (MadeInstance(call) is { } instance)
            return instance;

        return ValueOf(call.Function) switch
        {
            FunctionValue function => ResultOf(function.Function, call.Arguments),
            HostFunctionValue host => host.Result,
            TypeValue type => new ObjectValue(type.Type),
            _ => null,
        };
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Value? ResultOfMethod(Value target, MethodCall call) => (target, MemberOf(target, call.Method)) switch
    {
        (_, HostFunctionValue host) => host.Result,
        (ModuleValue, FunctionValue function) => ResultOf(function.Function, [call.Target, .. call.Arguments]),
        _ => null,
    };

    /// <summary>What a function gives: what a helper hands on of its rows, or what every return of its own agrees on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Value? ResultOf(FunctionExpression function, IReadOnlyList<Expression> arguments)
    {
        if (_helpers.TryGetValue(function, out RowHelper helper))
            return HelperResult(helper, arguments);
        if (!_evaluating.Add(function))
            return null;

        Value? agreed = null;
        foreach (Return result in ReturnsOf(function))
        {
            Value? value = result.Values.Count > 0 ? ValueOf(result.Values[0]) : null;
            if (value is null || agreed is not null && value != agreed)
            {
                agreed = null;
                break;
            }

            agreed = value;
        }

        _evaluating.Remove(function);
        return agreed;
    }

    /// <summary>The module that a script returns, with the members that it gives it itself.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Module? ModuleOf(Script script)
    {
        if (script.Tree.Statements is not [.., Return { Values: [var returned] }])
            return null;

        Expression? metatable = null;
        if (returned is Call { Function: NameExpression { Local: null, Name: "setmetatable" }, Arguments: [var table, var meta] })
            (returned, metatable) = (table, meta);

        var module = new Module(script);
        Variable? self = null;
        TableConstructor? constructor = returned as TableConstructor;
        if (returned is NameExpression { Local: { IsReassigned: false, Initial: TableConstructor initial } local })
            (self, constructor) = (local, initial);
        if (constructor is null)
            return null;

        foreach (TableField field in constructor.Fields)
        {
            if (field.Key is Constant { Value: string name })
                module.Members[name] = field.Value;
            else if (field.Key is not null)
                module.IsOpen = true;
        }

        if (metatable is not null)
            ReadMetatable(module, metatable);
        if (self is not null)
            AddOwnMembers(module, script, self);
        module.Table = self;
        return module;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddOwnMembers(Module module, Script script, Variable self)
    {
        foreach ((Expression target, Expression? value) in Assignments(script))
        {
            if (target is Indexing { Target: NameExpression { Local: var local } } index && local == self)
            {
                if (index.Member is { } name)
                    module.Assign(target, name, value);
                else
                    module.IsOpen = true;
            }
        }

        // A metatable given anywhere else, or a raw set, may add what no line names.
        foreach ((Expression expression, _) in script.Expressions)
        {
            if (expression is Call { Function: NameExpression { Local: null, Name: "setmetatable" or "rawset" } function } call
                && call.Arguments is [NameExpression { Local: var local }, ..] && local == self)
            {
                if (function.Name == "setmetatable" && call.Arguments.Count > 1)
                    ReadMetatable(module, call.Arguments[1]);
                else
                    module.IsOpen = true;
            }
        }
    }

    /// <summary>
    /// An <c>__index</c> that requires a table by the name asked for makes a module of tables; any other makes it open.
    /// A <c>__call</c> makes it callable.
    /// </summary>
    private static void ReadMetatable(Module module, Expression metatable)
    {
        if (metatable is not TableConstructor fields)
        {
            module.IsOpen = true;
            return;
        }

        foreach (TableField field in fields.Fields)
        {
            switch (field.Key)
            {
                case Constant { Value: "__call" }:
                    module.IsCallable = true;
                    break;
                case Constant { Value: "__index" } when field.Value is FunctionExpression index && TableRequires(index) is [_, ..] loads:
                    module.TableLoads.AddRange(loads);
                    break;
                case Constant { Value: "__index" }:
                    module.IsOpen = true;
                    break;
            }
        }
    }

    private static List<Call> TableRequires(FunctionExpression function) =>
    [
        .. Walker.Expressions(function.Body).Select(found => found.Expression).OfType<Call>().Where(call =>
            call is { Function: NameExpression { Local: null, Name: "require" }, Arguments: [Binary { Operator: "..", Left: Constant { Value: TablePrefix } }] }),
    ];

    /// <summary>Every assignment of every script, as its targets and their values; a function statement is one too.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static List<(Expression Target, Expression? Value)> Assignments(Script script)
    {
        var assignments = new List<(Expression, Expression?)>();
        foreach (Statement statement in script.Statements)
        {
            if (statement is Assignment assignment)
            {
                for (int i = 0; i < assignment.Targets.Count; i++)
                    assignments.Add((assignment.Targets[i], i < assignment.Values.Count ? assignment.Values[i] : null));
            }
            else if (statement is FunctionStatement function)
            {
                assignments.Add((function.Target, function.Function));
            }
        }

        return assignments;
    }

    /// <summary>The globals that scripts assign, and the members that a script gives another's module.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddMembersSetElsewhere()
    {
        foreach (Script script in Scripts.All)
        {
            foreach ((Expression target, _) in Assignments(script))
            {
                if (target is NameExpression { Local: null } global)
                    ScriptGlobals.Add(global.Name);
                else if (target is Indexing { Target: NameExpression { Local: null, Name: "_G" }, Member: { } name })
                    ScriptGlobals.Add(name);
            }
        }

        foreach (Script script in Scripts.All)
        {
            foreach ((Expression target, Expression? value) in Assignments(script))
            {
                if (target is Indexing { Member: { } name } index && ValueOf(index.Target) is ModuleValue { Module: var module })
                    module.Assign(target, name, value);
            }
        }
    }

    /// <summary>
    /// Notes every call of a function of the scripts whose callee the reader can tell, and every function that goes
    /// elsewhere as a value, whose calls it cannot see.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindCalls()
    {
        var handedToHelpers = new HashSet<Expression>(ReferenceEqualityComparer.Instance);
        foreach (Script script in Scripts.All)
        {
            foreach ((Expression expression, Use use) in script.Expressions)
            {
                switch (expression)
                {
                    case Call call when ValueOf(call.Function) is FunctionValue { Function: var function }:
                        CalledWith(function, call.Arguments);
                        HandCallback(function, call.Arguments, handedToHelpers);
                        break;
                    case MethodCall call when ValueOf(call.Target) is ModuleValue module
                        && ModuleMember(module.Module, call.Method) is FunctionValue { Function: var method }:
                        CalledWith(method, [call.Target, .. call.Arguments]);
                        break;
                    case NameExpression or Indexing when use != Use.Called && use != Use.Assigned
                        && !handedToHelpers.Contains(expression) && ValueOf(expression) is FunctionValue { Function: var value }:
                        _escaped.Add(value);
                        break;
                }
            }
        }

        _knowsCalls = true;
    }

    private void CalledWith(FunctionExpression function, IReadOnlyList<Expression> arguments)
    {
        if (!_calls.TryGetValue(function, out List<IReadOnlyList<Expression>>? calls))
            _calls[function] = calls = [];
        calls.Add(arguments);
    }
}

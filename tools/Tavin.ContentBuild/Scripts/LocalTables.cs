using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.Scripts;

/// <summary>
/// The functions that a call reaches through a table that a script keeps in a local, where no line can change what it
/// reaches: a function kept in a field of a table written out in place, <c>rules.afford()</c>, and a method of a table
/// made with a metatable whose <c>__index</c> is a class of the script's own or a module, <c>pricer:of()</c>. A local
/// is followed only where it is never assigned again, every line takes a member of it or passes it on, and no line
/// gives it the member, nor any member by a key that the reader cannot tell.
/// </summary>
internal sealed class LocalTables(ScriptModel model)
{
    private const string IndexKey = "__index";

    /// <summary>By local, the members that lines give it, with null for one given by a key that the reader cannot tell.</summary>
    private Dictionary<Variable, List<(string? Name, Expression? Value, Statement? Statement)>>? _given;

    /// <summary>The locals that some line uses other than by taking a member of them, which may be changed where it goes.</summary>
    private HashSet<Variable>? _handedOn;

    /// <summary>The function that a call of a table's field reaches for sure, or null.</summary>
    public FunctionExpression? FieldFunction(Expression function) =>
        function is Indexing { Target: NameExpression { Local: { } table }, Member: { } name }
        && table is { IsReassigned: false, Initial: TableConstructor made } && IsSealed(table, name)
        && GivenIn(made, name) is { } value && model.ValueOf(value) is FunctionValue { Function: var found } ? found : null;

    /// <summary>The function that a colon call on a local made with a metatable reaches for sure, or null.</summary>
    public FunctionExpression? MethodOf(MethodCall call) =>
        call.Target is NameExpression { Local: { IsReassigned: false, Initial: Call made } instance }
        && made is { Function: NameExpression { Local: null, Name: "setmetatable" }, Arguments: [TableConstructor fields, var meta] }
        && GivenIn(fields, call.Method) is null && fields.Fields.All(field => field.Key is Constant { Value: string })
        && IsSealed(instance, call.Method) ? ThroughIndex(meta, call.Method) : null;

    /// <summary>The function that a metatable's <c>__index</c> gives for a name.</summary>
    private FunctionExpression? ThroughIndex(Expression meta, string name) => meta switch
    {
        // A class of the script's own is its own metatable, by Class.__index = Class.
        NameExpression { Local: { IsReassigned: false, Initial: TableConstructor } owner } when IndexOf(owner) is NameExpression { Local: var self } && self == owner =>
            ClassMember(owner, name),
        TableConstructor fields when GivenIn(fields, IndexKey) is { } index => index switch
        {
            NameExpression { Local: { IsReassigned: false, Initial: TableConstructor } owner } => ClassMember(owner, name),
            _ => model.ValueOf(index) is ModuleValue module && model.MemberOf(module, name) is FunctionValue { Function: var found } ? found : null,
        },
        _ => null,
    };

    /// <summary>The one function that a class's script gives the name, where it is given once and by nothing else.</summary>
    private FunctionExpression? ClassMember(Variable owner, string name)
    {
        Given(owner, out List<(string? Name, Expression? Value, Statement? Statement)> given);
        if (given.Exists(member => member.Name is null) || model.Modules.Values.Any(module => module.Table == owner))
            return null;
        Expression?[] values = [.. given.Where(member => member.Name == name).Select(member => member.Value)];
        Expression? made = GivenIn((TableConstructor)owner.Initial!, name);
        return (values, made) switch
        {
            ([FunctionExpression function], null) => function,
            ([], FunctionExpression function) => function,
            _ => null,
        };
    }

    private Expression? IndexOf(Variable owner)
    {
        Given(owner, out List<(string? Name, Expression? Value, Statement? Statement)> given);
        Expression?[] values = [.. given.Where(member => member.Name == IndexKey).Select(member => member.Value)];
        return values is [var value] ? value : GivenIn((TableConstructor)owner.Initial!, IndexKey);
    }

    /// <summary>Whether no line may change the member of the local: none gives it, and the local goes nowhere else.</summary>
    private bool IsSealed(Variable table, string name)
    {
        Given(table, out List<(string? Name, Expression? Value, Statement? Statement)> given);
        return !_handedOn!.Contains(table) && !given.Exists(member => member.Name is null || member.Name == name);
    }

    private static Expression? GivenIn(TableConstructor table, string name) =>
        table.Fields.LastOrDefault(field => field.Key is Constant { Value: string key } && key == name)?.Value;

    private void Given(Variable table, out List<(string? Name, Expression? Value, Statement? Statement)> given)
    {
        if (_given is null)
            Index();
        given = _given!.GetValueOrDefault(table) ?? [];
    }

    // Walks of every expression are compiled optimised at their first call, since a build runs each only a few times.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Index()
    {
        _given = [];
        _handedOn = [];
        foreach (Script script in model.Scripts.All)
        {
            foreach ((Expression expression, Use use) in script.Expressions)
            {
                if (expression is NameExpression { Local: { } local } && use is not (Use.Indexed or Use.Called or Use.Assigned))
                    _handedOn.Add(local);
            }

            foreach (Statement statement in script.Statements)
            {
                if (statement is FunctionStatement { Target: Indexing { Target: NameExpression { Local: { } owner } } target } function)
                    Add(owner, target.Member, function.Function, statement);
                if (statement is not Assignment assignment)
                    continue;
                for (int i = 0; i < assignment.Targets.Count; i++)
                {
                    if (assignment.Targets[i] is Indexing { Target: NameExpression { Local: { } table } } index)
                        Add(table, index.Member, i < assignment.Values.Count ? assignment.Values[i] : null, statement);
                }
            }
        }
    }

    private void Add(Variable owner, string? name, Expression? value, Statement statement)
    {
        if (!_given!.TryGetValue(owner, out List<(string? Name, Expression? Value, Statement? Statement)>? given))
            _given[owner] = given = [];
        given.Add((name, value, statement));
    }
}

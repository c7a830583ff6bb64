using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.Scripts;

/// <summary>
/// A local that is assigned again after its declaration, as a module's <c>local current</c> that each room sets to a
/// new one of its tables: it holds what every assignment of it gives, where they all agree, nil aside, since a name that
/// holds nil has no member to read. Every line that can set a local is in its own script, so none goes unseen. So does
/// a member of a module that the module gives as nil, as <c>{ current = nil }</c>, where every line that sets it agrees,
/// and no line that may set it on the module sets anything else.
/// </summary>
internal sealed partial class ScriptModel
{
    /// <summary>By local, what each line that sets it gives it; null for what the reader cannot tell, as a call's second value.</summary>
    private Dictionary<Variable, List<Expression?>>? _assigned;

    private static readonly Constant Nil = new(0, null);

    private HashSet<Variable>? _handedLocals;

    private Value? AssignedValue(Variable variable)
    {
        _assigned ??= FindAssigned();
        Value? agreed = null;
        foreach (Expression? given in (IEnumerable<Expression?>)[variable.Initial, .. _assigned.GetValueOrDefault(variable) ?? []])
        {
            if (given is null)
                return null;
            if (given is Constant { Value: null })
                continue;

            Value? value = given is TableConstructor table ? new LocalTableValue(variable, table) : ValueOf(given);
            if (value is null || agreed is not null && value != agreed)
                return null;
            agreed = value;
        }

        return agreed;
    }

    /// <summary>
    /// What a field of a local's one table holds: what the table is made with, where every line that sets the field on
    /// the local sets the same, and the table goes nowhere else, where a line that the reader does not follow could set it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Value? LocalTableField(LocalTableValue owner, string field)
    {
        _handedLocals ??= FindHandedLocals();
        if (_handedLocals.Contains(owner.Local) || GivenField(owner.Table, field, out bool told) is not { } given || !told)
            return null;

        Value? value = ValueOf(given);
        foreach ((_, Expression target, Expression? set) in _setMembers.GetValueOrDefault(field) ?? [])
        {
            if (target is NameExpression { Local: var local } && local == owner.Local && (set is null || ValueOf(set) != value))
                return null;
        }

        foreach (Expression target in _setByAnyKey)
        {
            if (target is NameExpression { Local: var local } && local == owner.Local)
                return null;
        }

        return value;
    }

    /// <summary>The locals whose value goes elsewhere as it is: passed, returned, kept in a table or another name, or called with a colon.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private HashSet<Variable> FindHandedLocals()
    {
        var handed = new HashSet<Variable>();
        void Hand(Expression? expression)
        {
            switch (expression)
            {
                case NameExpression { Local: { } local }:
                    handed.Add(local);
                    break;
                case Parenthesised inner:
                    Hand(inner.Inner);
                    break;
                case Binary { Operator: "or" or "and" } either:
                    Hand(either.Left);
                    Hand(either.Right);
                    break;
            }
        }

        foreach (Script script in Scripts.All)
        {
            foreach ((Expression expression, _) in script.Expressions)
            {
                switch (expression)
                {
                    case Call call:
                        call.Arguments.ToList().ForEach(Hand);
                        break;
                    case MethodCall call:
                        Hand(call.Target);
                        call.Arguments.ToList().ForEach(Hand);
                        break;
                    case TableConstructor table:
                        table.Fields.ToList().ForEach(field => Hand(field.Value));
                        break;
                }
            }

            foreach (Statement statement in script.Statements)
            {
                IReadOnlyList<Expression> values = statement switch
                {
                    Return returned => returned.Values,
                    Assignment assignment => assignment.Values,
                    LocalStatement local => local.Values,
                    _ => [],
                };
                foreach (Expression value in values)
                    Hand(value);
            }
        }

        return handed;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Dictionary<Variable, List<Expression?>> FindAssigned()
    {
        var assigned = new Dictionary<Variable, List<Expression?>>();
        foreach (Script script in Scripts.All)
        {
            foreach (Statement statement in script.Statements)
            {
                if (statement is FunctionStatement { Target: NameExpression { Local: { } function } } defined)
                    AssignedTo(assigned, function).Add(defined.Function);
                if (statement is not Assignment assignment)
                    continue;

                for (int i = 0; i < assignment.Targets.Count; i++)
                {
                    if (assignment.Targets[i] is NameExpression { Local: { } local })
                        AssignedTo(assigned, local).Add(GivenBy(assignment.Values, i));
                }
            }
        }

        return assigned;
    }

    /// <summary>What the i-th target of an assignment is given: a call or <c>...</c> last may give more values, which the reader does not tell.</summary>
    private static Expression? GivenBy(IReadOnlyList<Expression> values, int index) =>
        index < values.Count - 1 || index == values.Count - 1 && values.Count > 0 ? values[index]
        : values.Count > 0 && values[^1] is Call or MethodCall or Vararg ? null
        : Nil;

    private static List<Expression?> AssignedTo(Dictionary<Variable, List<Expression?>> assigned, Variable local)
    {
        if (!assigned.TryGetValue(local, out List<Expression?>? values))
            assigned[local] = values = [];
        return values;
    }

    /// <summary>What the lines that set a member that a module gives as nil agree on; null where one may set anything else.</summary>
    private Value? SetLater(Module module, string member)
    {
        var owner = new ModuleValue(module);
        HashSet<Script> reaching = RequiredBy(module.Script);
        Value? agreed = null;
        foreach ((Script script, Expression target, Expression? value) in _setMembers.GetValueOrDefault(member) ?? [])
        {
            Value? set = ValueOf(target);
            if (set != owner && (set is not null || !reaching.Contains(script)) || value is Constant { Value: null })
                continue;

            Value? given = value is null ? null : ValueOf(value);
            if (given is null || agreed is not null && given != agreed)
                return null;
            agreed = given;
        }

        return agreed;
    }
}

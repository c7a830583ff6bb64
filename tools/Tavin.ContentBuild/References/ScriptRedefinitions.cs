using GameLogic.Lua;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// A function that the scripts define twice, in one script or in two: a global one, or a function of a module. Whichever
/// runs last replaces the other without a word, and which that is depends on the order of the requires, or on when a
/// function that defines it is called, so one of the two is dead code that looks alive. A definition in the body of a
/// function counts too: the core reads some functions once, as the game starts, and would keep the first one. The second
/// in the order of the files and then of the lines is told, with where the first is. One that its script reads before
/// it replaces it, as a wrapper keeps the earlier function to call it, is meant, and so is one that a function gives
/// itself in its own body, to run another way from then on. A field that a function of the scripts gives a function
/// value is a setting that they change as they run, such as a callback put back to its default, and not defined by
/// that; the functions that the core calls by name are the exception, as it may have read them already. As the script
/// loads, any value that is surely a function defines it, a local function's as much as one written in place.
/// </summary>
internal static class ScriptRedefinitions
{
    /// <summary>What is defined: a global path, or a member of a module.</summary>
    private readonly record struct Defined(Module? Module, string Path);

    /// <summary>One definition of a function, with how a fault names it, the statement that makes it and the value that it gives.</summary>
    private readonly record struct Definition(Defined Key, string Name, int Line, Statement Statement, Expression Value, FunctionExpression? Function);

    /// <summary>The paths of the functions that the core calls by name, which it may read before a function replaces them.</summary>
    private static readonly HashSet<string> CoreCalled = [.. ScriptEntries.All.Select(entry => entry.Path)];

    public static void Check(ContentContext context, ScriptModel model)
    {
        var first = new Dictionary<Defined, (Script Script, Definition Definition)>();
        foreach (Script script in model.Scripts.All)
        {
            // A wrapper that keeps the earlier function may read it on the line that replaces it; there, what comes
            // first is what comes first in the walk of the script, which is the order that they are written in.
            Dictionary<Expression, int>? places = null;
            int PlaceOf(Expression expression)
            {
                if (places is null)
                {
                    places = new Dictionary<Expression, int>(ReferenceEqualityComparer.Instance);
                    for (int place = 0; place < script.Expressions.Count; place++)
                        places.TryAdd(script.Expressions[place].Expression, place);
                }

                return places.GetValueOrDefault(expression, int.MaxValue);
            }

            foreach (Definition definition in DefinitionsOf(script, model).OrderBy(definition => definition.Line))
            {
                if (first.TryGetValue(definition.Key, out (Script Script, Definition Definition) earlier))
                {
                    if (!IsKept(script, definition, model, PlaceOf) && !IsOwnBody(earlier.Definition, definition)
                        && !(earlier.Script == script && AreBranches(script, earlier.Definition, definition)))
                    {
                        context.Report(script.File, definition.Line,
                            $"the function {definition.Name} is defined again: lua/{earlier.Script.Name}.lua:{earlier.Definition.Line} defines it too, and the one that runs last replaces the other; rename one of them, or keep the earlier one in a local before replacing it");
                    }
                }
                else
                {
                    first[definition.Key] = (script, definition);
                }
            }
        }
    }

    /// <summary>Every function that the script gives a global or a module's member, inside its functions too.</summary>
    private static IEnumerable<Definition> DefinitionsOf(Script script, ScriptModel model)
    {
        HashSet<Statement> atLoad = new(Walker.StatementsOf(script.Tree), ReferenceEqualityComparer.Instance);
        foreach (GlobalDefinition definition in model.GlobalDefinitionsOf(script))
        {
            if (definition.Value is { } value && Defines(definition.Statement, value, atLoad, model, CoreCalled.Contains(definition.Path)))
                yield return new(new(null, definition.Path), definition.Path, definition.Line, definition.Statement, value, FunctionOf(value, model));
        }

        foreach (Statement statement in script.Statements)
        {
            switch (statement)
            {
                case FunctionStatement function when MemberOf(function.Target, model) is { } defined:
                    yield return new(defined, NameOf(function.Target), function.Target.Line, function, function.Function, function.Function);
                    break;
                case Assignment assignment:
                    for (int i = 0; i < assignment.Targets.Count && i < assignment.Values.Count; i++)
                    {
                        if (Defines(assignment, assignment.Values[i], atLoad, model, coreCalled: false) && MemberOf(assignment.Targets[i], model) is { } member)
                            yield return new(member, NameOf(assignment.Targets[i]), assignment.Targets[i].Line, assignment, assignment.Values[i], FunctionOf(assignment.Values[i], model));
                    }

                    break;
            }
        }

        // The table that a module is made with may hold functions of its own, which a later line may define again.
        if (model.Modules.GetValueOrDefault(script.Name) is { Table: { Initial: TableConstructor table } local } module)
        {
            Statement made = script.Statements.OfType<LocalStatement>().First(statement => statement.Variables.Contains(local));
            foreach (TableField field in table.Fields)
            {
                if (field is { Key: Constant { Value: string name }, Value: FunctionExpression function })
                    yield return new(new(module, name), $"{local.Name}.{name}", function.Line, made, function, function);
            }
        }
    }

    /// <summary>
    /// Whether a statement that gives a value defines a function by it: a function statement always does; an assignment
    /// as the script loads does of any value that is surely a function, and one in a function's body only of a function
    /// written in place that the core calls by name.
    /// </summary>
    private static bool Defines(Statement statement, Expression value, HashSet<Statement> atLoad, ScriptModel model, bool coreCalled) =>
        statement is not Assignment
        || (atLoad.Contains(statement) ? FunctionOf(value, model) is not null : coreCalled && value is FunctionExpression);

    /// <summary>The function that a value surely is: one written in place, or the value of a local or a member that holds one.</summary>
    private static FunctionExpression? FunctionOf(Expression value, ScriptModel model) => value switch
    {
        FunctionExpression function => function,
        NameExpression or Indexing when model.ValueOf(value) is FunctionValue { Function: var function } => function,
        _ => null,
    };

    /// <summary>Whether the later definition is in the body of the earlier function, which so replaces itself once it has run.</summary>
    private static bool IsOwnBody(Definition earlier, Definition later) =>
        earlier.Function is { } function && Walker.StatementsOf(function.Body).Any(inner => ReferenceEquals(inner, later.Statement));

    /// <summary>The member of a module that a target names, where the reader knows the module.</summary>
    private static Defined? MemberOf(Expression target, ScriptModel model) =>
        target is Indexing { Member: { } member } index && model.ValueOf(index.Target) is ModuleValue { Module: var module }
            ? new(module, member) : null;

    private static string NameOf(Expression target) => target is Indexing { Target: var table, Member: { } member }
        ? $"{ScriptChecks.Describe(table)}.{member}" : ScriptChecks.Describe(target);

    /// <summary>Whether two definitions are in two branches of one <c>if</c>, of which only one runs.</summary>
    private static bool AreBranches(Script script, Definition earlier, Definition later) => script.Statements.OfType<If>().Any(branches =>
        BranchOf(branches, earlier.Statement) is int first && BranchOf(branches, later.Statement) is int second && first != second);

    private static int? BranchOf(If branches, Statement statement)
    {
        for (int i = 0; i < branches.Branches.Count; i++)
        {
            if (Walker.StatementsOf(branches.Branches[i].Body).Any(inner => ReferenceEquals(inner, statement)))
                return i;
        }

        return null;
    }

    /// <summary>Whether the script reads the function's value before it replaces it, on an earlier line or earlier on its own.</summary>
    private static bool IsKept(Script script, Definition definition, ScriptModel model, Func<Expression, int> placeOf) => script.Expressions.Any(found =>
        found is { Use: Use.Read, Expression: var read } && read.Line <= definition.Line
        && (definition.Key.Module is null ? GlobalDefinitions.PathOf(read) == definition.Key.Path : MemberOf(read, model) == definition.Key)
        && (read.Line < definition.Line || placeOf(read) < placeOf(definition.Value)));
}

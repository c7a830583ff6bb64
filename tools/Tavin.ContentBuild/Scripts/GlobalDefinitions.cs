using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.Scripts;

/// <summary>A global, or a field of a global table, as a statement of a script gives it a value.</summary>
/// <param name="Path">"Name" for a global, "Table.field" for a field of a global table.</param>
/// <param name="Value">What is assigned, or null where the statement gives it nil.</param>
/// <param name="Statement">The statement that gives it.</param>
internal readonly record struct GlobalDefinition(string Path, Expression? Value, int Line, Statement Statement)
{
    /// <summary>False where the value is plainly no function; true where it is one or may be.</summary>
    public bool MayBeFunction => Value is not (null or Constant or TableConstructor or Binary or Unary);

    public bool IsFunction => Value is FunctionExpression;
}

/// <summary>Finds what the statements of a script give the globals and the fields of global tables.</summary>
internal static class GlobalDefinitions
{
    private const string GlobalsTable = "_G";

    /// <summary>Every definition of the script, those inside its functions included.</summary>
    public static IEnumerable<GlobalDefinition> All(Script script) => WithTablesMadeGlobal(script.Statements);

    /// <summary>The definitions that run as the script is loaded, outside any function and any block.</summary>
    public static IEnumerable<GlobalDefinition> TopLevel(Script script) => script.Tree.Statements.SelectMany(Of);

    /// <summary>
    /// The definitions that run as the script is loaded: those outside every function, in whatever block, and those in
    /// the body of a local function of the script that is called there, such as <c>local function define() ... end
    /// define()</c>, or a function of a table of the script or of a module, such as <c>Setup.define()</c>. Only that
    /// one level is followed, as for the requires that run as a script loads.
    /// </summary>
    public static IEnumerable<GlobalDefinition> AtLoad(Script script, ScriptModel model)
    {
        IEnumerable<Statement> statements = Walker.StatementsOf(script.Tree);
        foreach (Call call in script.LoadCalls)
        {
            if (CalledAtLoad(call, script, model) is { } function)
                statements = statements.Concat(Walker.StatementsOf(function.Body));
        }

        return WithTablesMadeGlobal([.. statements]);
    }

    /// <summary>The function of the scripts that a call as the script loads runs, where the reader knows it.</summary>
    private static FunctionExpression? CalledAtLoad(Call call, Script script, ScriptModel model) => call.Function switch
    {
        NameExpression { Local: not null } or Indexing when model.ValueOf(call.Function) is FunctionValue { Function: var function } => function,

        // A table of the script's own, made once, whose function is written as the script's statement.
        Indexing { Target: NameExpression { Local: { IsReassigned: false, Initial: TableConstructor } table }, Member: { } name } =>
            script.Tree.Statements.OfType<FunctionStatement>()
                .FirstOrDefault(statement => statement.Target is Indexing { Target: NameExpression { Local: var owner }, Member: var member }
                    && owner == table && member == name)?.Function,
        _ => null,
    };

    /// <summary>
    /// The definitions of the statements, and those that a local table gives a global when it is assigned to it, as
    /// <c>local Main = {} function Main.Update() end GameMain = Main</c>: what the statements give the local's fields
    /// is the global's, since it is one table.
    /// </summary>
    private static IEnumerable<GlobalDefinition> WithTablesMadeGlobal(IReadOnlyList<Statement> statements)
    {
        // Only these statements define anything, and the others are most of a script.
        foreach (Statement statement in statements)
        {
            if (statement is not (FunctionStatement or Assignment))
                continue;
            foreach (GlobalDefinition definition in Of(statement))
                yield return definition;
        }

        foreach (Assignment assignment in statements.OfType<Assignment>())
        {
            for (int i = 0; i < assignment.Targets.Count && i < assignment.Values.Count; i++)
            {
                if (assignment.Targets[i] is NameExpression { Local: null } global
                    && assignment.Values[i] is NameExpression { Local: { IsReassigned: false, Initial: TableConstructor made } table })
                {
                    foreach (GlobalDefinition field in FieldsOf(made, table, statements, assignment))
                        yield return field with { Path = $"{global.Name}.{field.Path}" };
                }
            }
        }
    }

    /// <summary>The fields that a local table is made with and that the statements give it, each by its own name.</summary>
    private static IEnumerable<GlobalDefinition> FieldsOf(TableConstructor made, Variable table, IReadOnlyList<Statement> statements, Assignment given)
    {
        foreach (TableField field in made.Fields)
        {
            if (field.Key is Constant { Value: string key })
                yield return new(key, field.Value, field.Value.Line, given);
        }

        foreach (Statement statement in statements)
        {
            if (statement is FunctionStatement { Target: Indexing { Target: NameExpression { Local: var owner }, Member: { } name } target } function
                && owner == table)
            {
                yield return new(name, function.Function, target.Line, statement);
            }
            else if (statement is Assignment assignment)
            {
                for (int i = 0; i < assignment.Targets.Count; i++)
                {
                    if (assignment.Targets[i] is Indexing { Target: NameExpression { Local: var local }, Member: { } member } field && local == table)
                        yield return new(member, i < assignment.Values.Count ? assignment.Values[i] : null, field.Line, statement);
                }
            }
        }
    }

    private static IEnumerable<GlobalDefinition> Of(Statement statement)
    {
        if (statement is FunctionStatement function && PathOf(function.Target) is { } name)
            yield return new(name, function.Function, function.Target.Line, statement);
        if (statement is not Assignment assignment)
            yield break;

        for (int i = 0; i < assignment.Targets.Count; i++)
        {
            Expression target = assignment.Targets[i];
            if (PathOf(target) is not { } path)
                continue;

            Expression? value = i < assignment.Values.Count ? assignment.Values[i] : null;
            yield return new(path, value, target.Line, statement);
            if (target is NameExpression && value is TableConstructor table)
            {
                foreach (TableField field in table.Fields)
                {
                    if (field.Key is Constant { Value: string key })
                        yield return new($"{path}.{key}", field.Value, field.Value.Line, statement);
                }
            }
        }
    }

    /// <summary>The global, or field of a global table, that an expression names; null where it names none.</summary>
    public static string? PathOf(Expression target) => target switch
    {
        NameExpression { Local: null } global => global.Name,
        Indexing { Target: NameExpression { Local: null, Name: GlobalsTable }, Member: { } name } => name,
        Indexing { Target: NameExpression { Local: null } table, Member: { } name } => $"{table.Name}.{name}",
        _ => null,
    };
}

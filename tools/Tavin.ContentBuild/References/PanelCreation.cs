using Framework.UI;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;
using Tavin.Engine.Lua;

namespace Tavin.ContentBuild.References;

/// <summary>
/// The scripts' panels are made at once: the scripts take a panel's widgets as soon as they have opened it, and one
/// made in a later frame has none yet. Its configuration must set <see cref="UIConfig.IsCreateAsync"/> false, since
/// the core makes a panel without it in a later frame.
/// </summary>
internal static class PanelCreation
{
    private const string Key = nameof(UIConfig.IsCreateAsync);

    /// <summary>
    /// Tells a panel's configuration that has it made later: by the value that the table is made with, or by what a
    /// line gives the field of the local that holds it afterwards, which is what the core reads. A value is judged by
    /// the constants that reach it, through locals too. One of a key that is none is the key check's to tell.
    /// </summary>
    public static void Check(ContentContext context, Script script, TableConstructor table, ScriptModel model)
    {
        if (table.Fields.Any(field => field.Key is not Constant { Value: string key } || RecordMembers.Writable(typeof(UIConfig), key) is null))
            return;

        List<Expression> values = SetAfterwards(script, table);
        if (values.Count == 0 && table.Fields.FirstOrDefault(field => field.Key is Constant { Value: Key }) is { } set)
            values.Add(set.Value);
        if (values.Count == 0)
        {
            context.Report(script.File, table.Line, $"a panel's configuration leaves out {Key}, {Reason}");
            return;
        }

        foreach (Constant value in values.SelectMany(value => ScriptConstants.Reaching(value, model)))
        {
            if (value.Value is true)
                context.Report((model.ScriptOfConstant(value) ?? script).File, value.Line, $"a panel's configuration sets {Key} true, {Reason}");
        }
    }

    /// <summary>What the script's lines give the field of a local that is made with the table, in the order of the lines.</summary>
    private static List<Expression> SetAfterwards(Script script, TableConstructor table)
    {
        var values = new List<Expression>();
        foreach (Assignment assignment in script.Statements.OfType<Assignment>())
        {
            for (int i = 0; i < assignment.Targets.Count && i < assignment.Values.Count; i++)
            {
                if (assignment.Targets[i] is Indexing { Target: NameExpression { Local.Initial: var made }, Member: Key } && ReferenceEquals(made, table))
                    values.Add(assignment.Values[i]);
            }
        }

        return values;
    }

    private static string Reason =>
        $"so the core makes the panel in a later frame, and the scripts take its widgets as soon as they open it: set {Key} = false";
}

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

    /// <summary>Tells a panel's configuration that has it made later. One of a key that is none is the key check's to tell.</summary>
    public static void Check(ContentContext context, Script script, TableConstructor table)
    {
        if (table.Fields.Any(field => field.Key is not Constant { Value: string key } || RecordMembers.Writable(typeof(UIConfig), key) is null))
            return;

        if (table.Fields.FirstOrDefault(field => field.Key is Constant { Value: Key }) is not { } set)
        {
            context.Report(script.File, table.Line, $"a panel's configuration leaves out {Key}, {Reason}");
            return;
        }

        if (set.Value is Constant { Value: true } value)
            context.Report(script.File, value.Line, $"a panel's configuration sets {Key} true, {Reason}");
    }

    private static string Reason =>
        $"so the core makes the panel in a later frame, and the scripts take its widgets as soon as they open it: set {Key} = false";
}

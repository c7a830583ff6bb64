using System.Globalization;
using GameLogic.EntityModule;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Tables;

namespace Tavin.ContentBuild.References;

/// <summary>The scripts' constants whose row must be of one kind, as the core takes it.</summary>
internal static partial class ScriptReferences
{
    /// <summary>
    /// The constant, the column that tells its row's kind, the kind, and what the kind is called. The run starts with
    /// the starting skill as its weapon, and a secondary skill there plays as none.
    /// </summary>
    private static readonly (string Script, string Constant, string Table, string Column, int Kind, string Name)[] KindedConstants =
    [
        ("battle/Weapons", "STARTING_SKILL", "SkillCfg", "type", (int)ESkillType.Main, "main skill"),
    ];

    private static void CheckKinds(ContentContext context, Script script, ScriptModel model, ReferenceTargets targets)
    {
        foreach ((_, string name, string tableName, string column, int kind, string kindName) in KindedConstants.Where(entry => entry.Script == script.Name))
        {
            if (targets.Tables.GetValueOrDefault(tableName) is not { LostRows: false } table)
                continue;

            foreach ((_, Scripts.Syntax.Constant value) in ConstantsOf(script, model, name))
            {
                if (value.Value is long id && id is >= int.MinValue and <= int.MaxValue
                    && table.Rows.GetValueOrDefault((int)id) is TableRow row && row.Number(column) != kind)
                {
                    context.Report(FileOf(value, script, model), value.Line, string.Create(CultureInfo.InvariantCulture,
                        $"{name} names row {id} of {tableName}, whose {column} is {row.Number(column)}, and it must be a {kindName} ({column} {kind})"));
                }
            }
        }
    }
}

using System.Text.Json.Serialization;
using Tavin.ContentBuild.Tables;

namespace Tavin.ContentBuild.References;

/// <summary>Checks what the tables, the effects, the state graphs and the scripts refer to. It runs after the steps that build the assets.</summary>
public sealed class ReferenceStep : IContentStep
{
    public void Build(ContentContext context)
    {
        ReferenceTargets targets = ReferenceTargets.Of(context);
        foreach ((string name, string columns, Check check) in TableReferences.All)
        {
            if (targets.Tables.GetValueOrDefault(name) is not { Rows.Count: > 0 } table)
                continue;

            foreach (string column in columns.Split(' '))
                CheckColumn(context, table, column, check, targets);
        }

        CheckTextKeys(context, targets.Tables[ReferenceTargets.TextTable]);
        context.ForEach(context.Sources("effects", "*.json"), file => CheckEffect(context, file, targets));
        StateGraphReferences.Check(context, targets);
        StateGraphNodes.Check(context);
        ScriptChecks.Check(context, targets);
    }

    private static void CheckColumn(
        ContentContext context, Table table, string column, Check check, ReferenceTargets targets)
    {
        // A renamed column would otherwise go unchecked from then on.
        if (table.Columns.FirstOrDefault(present => present.Name == column) is not { } declared)
        {
            context.Report(table.Rows.Values.First().File, 1, $"there is no column \"{column}\" to check");
            return;
        }

        foreach (TableRow row in table.Rows.Values)
        {
            if (row.Cells.GetValueOrDefault(column) is null or 0 or "")
                continue;

            // The items of a list that its own rule refuses have been told, and what they name is no mistake of its own.
            string value = declared.WithoutRefusedItems(row.Text(column));
            if (value.Length == 0)
                continue;

            foreach (string fault in check(value, row, targets))
                context.Report(row.Fault(column, fault));
        }
    }

    /// <summary>The game keeps the first row of a key, so a second one would never be shown.</summary>
    private static void CheckTextKeys(ContentContext context, Table texts)
    {
        var first = new Dictionary<string, TableRow>();
        foreach (TableRow row in texts.Rows.Values)
        {
            string key = row.Text("key");
            if (first.TryAdd(key, row))
                continue;

            TableRow firstRow = first[key];
            context.Report(row.Fault("key", $"\"{key}\" is already the key of row {firstRow.Id}, at "
                + $"{Path.GetRelativePath(context.SourceRoot, firstRow.File.FullPath)}({firstRow.Line})"));
        }
    }

    private static void CheckEffect(ContentContext context, SourceFile file, ReferenceTargets targets)
    {
        foreach (Segment segment in file.ReadJson<EffectSource>().Segments ?? [])
        {
            string? clip = segment.AnimationName;
            int? model = segment.FrameAnimationID ?? segment.ModelID;

            // Without a model of its own, a segment plays the clip on whichever model the effect is put on.
            string? fault = model is { } id ? targets.FaultOfModel(id, clip ?? "idle")
                : clip is null || targets.AnyModelHas(clip) ? null
                : $"no model has a clip \"{clip}\"";
            if (fault is not null)
                context.Report(file, file.ErrorAt($"{model?.ToString() ?? clip}", fault).Error.Line, fault);
        }
    }

    /// <summary>What an effect says about models. The asset check reads the rest.</summary>
    [JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Skip)]
    private sealed record EffectSource(Segment[]? Segments = null);

    [JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Skip)]
    private sealed record Segment(int? FrameAnimationID = null, int? ModelID = null, string? AnimationName = null);
}

using System.Collections.Concurrent;
using System.Globalization;
using GameLogic.Battle;
using Tavin.ContentBuild.Art;
using Tavin.ContentBuild.Tables;

namespace Tavin.ContentBuild.References;

/// <summary>All that a reference can point at: rows, texts, models and the assets built so far.</summary>
internal sealed class ReferenceTargets
{
    public const string TextTable = "LocalizationUI";

    private readonly ContentContext _context;
    private readonly ConcurrentDictionary<int, ModelSource> _models = [];
    private readonly HashSet<string> _textKeys;
    private readonly Dictionary<int, EManualSkillType> _manualSkillKinds = [];

    private ReferenceTargets(ContentContext context)
    {
        _context = context;
        Tables = TableStep.ReadTables(context);
        _textKeys = [.. Tables[TextTable].Rows.Values.Select(row => row.Text("key"))];
        foreach (TableRow skill in Tables.GetValueOrDefault("ManualSkillCfg")?.Rows.Values ?? [])
        {
            foreach (string item in skill.Text("item_list").Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                if (int.TryParse(item, CultureInfo.InvariantCulture, out int id))
                    _manualSkillKinds.TryAdd(id, (EManualSkillType)skill.Number("skill_type"));
            }
        }
        context.ForEach(context.Sources("models", "*.json"), file =>
        {
            ModelSource model = ModelSources.Read(context, file);
            _models[model.Id] = model;
        });
    }

    public IReadOnlyDictionary<string, Table> Tables { get; }

    /// <summary>
    /// The targets of a build, made once for its checks, which run after the steps that build the assets: what a
    /// target is made of is read then, while <see cref="HasAsset"/> asks the build as it stands.
    /// </summary>
    public static ReferenceTargets Of(ContentContext context) => context.Shared(() => new ReferenceTargets(context));

    /// <summary>Also true of a table that lost rows to its own faults, which are reported in place of what follows.</summary>
    public bool HasRow(string table, string id) =>
        int.TryParse(id, CultureInfo.InvariantCulture, out int number)
        && Tables.GetValueOrDefault(table) is { } rows && (rows.Rows.ContainsKey(number) || rows.LostRows);

    /// <summary>The kind of the manual skill that lists a level row, which decides how the row is read.</summary>
    public EManualSkillType? ManualSkillKindOf(int item) =>
        _manualSkillKinds.TryGetValue(item, out EManualSkillType kind) ? kind : null;

    public bool HasText(string key) => _textKeys.Contains(key) || Tables[TextTable].LostRows;

    public bool HasAsset(string file) => _context.HasOutput(file);

    public bool AnyModelHas(string clip) => _models.Values.Any(model => model.Clips.ContainsKey(clip));

    public ModelSource? ModelOf(int id) => _models.GetValueOrDefault(id);

    /// <summary>Why a model cannot play a clip, or null when it can.</summary>
    public string? FaultOfModel(int id, string clip = "idle") =>
        !_models.TryGetValue(id, out ModelSource? model) ? $"there is no model {id}"
        : !model.Clips.ContainsKey(clip) ? $"model {id} has no clip \"{clip}\""
        : null;
}

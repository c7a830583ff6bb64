using System.Globalization;
using System.Text.Json;
using GameLogic.Battle;
using GameLogic.EntityModule;
using Tavin.ContentBuild.Art;
using Tavin.ContentBuild.Tables;

namespace Tavin.ContentBuild.References;

/// <summary>
/// What the core's rules ask of the numbers in the tables, where a wrong one gives no error, only a battle that
/// plays wrongly: a mover that stalls or divides by zero, or a hero whose every hit is blocked.
/// </summary>
internal static class TableRules
{
    /// <summary>A hit that fails its crush roll is blocked, so the hero's weapons all but always crush.</summary>
    private const float LeastHeroCrushRate = 9000;

    private const string HeroStandingClip = "breathe";

    private static readonly string[] PositiveEntityNumbers = ["mass", "scale", "rvo_time_horizon"];

    /// <summary>A skill's element_type counts from 1; its weapons deal the energies of another numbering.</summary>
    private static readonly EEnergyType[] EnergyOfElement =
        [EEnergyType.Ore, EEnergyType.Electric, EEnergyType.Chemical, EEnergyType.Fiology, EEnergyType.Ice];

    public static void Check(ContentContext context, ReferenceTargets targets)
    {
        foreach (TableRow entity in RowsOf(targets, "EntityCfg"))
        {
            foreach (string column in PositiveEntityNumbers.Where(column => Number(entity, column) <= 0))
                Report(context, entity, column, "must be above 0");
            if (Number(entity, "max_move_speed") < Number(entity, "move_speed"))
                Report(context, entity, "max_move_speed", "is below move_speed, which would stall the mover");
            if (targets.ModelOf(entity.Number("prefab_id")) is { } model)
                CheckActorModel(context, entity, model);
        }

        IReadOnlyDictionary<object, TableRow> weapons = targets.Tables.GetValueOrDefault("WeaponCfg")?.Rows ?? new Dictionary<object, TableRow>();
        if (weapons.GetValueOrDefault(ComponentWeapon.DEAD_WEAPON_ID) is { } dead && Number(dead, "cd_time") >= 0)
            Report(context, dead, "cd_time", "must be below 0, so that a dead hero's weapon never fires");

        foreach (TableRow skill in RowsOf(targets, "SkillCfg"))
        {
            foreach (string id in skill.Text("normal_weapon").Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                if (int.TryParse(id, CultureInfo.InvariantCulture, out int number)
                    && weapons.GetValueOrDefault(number) is { } weapon)
                    CheckHeroWeapon(context, skill, weapon);
            }
        }
    }

    private static void CheckHeroWeapon(ContentContext context, TableRow skill, TableRow weapon)
    {
        if (weapon.Text("launch_id") != "" && Number(weapon, "crush_rate") < LeastHeroCrushRate)
            Report(context, weapon, "crush_rate", $"must be at least {LeastHeroCrushRate} for a hero's weapon");

        // The shop pairs skills by their element, and the hits deal the weapon's energy: the two must tell one story.
        int element = skill.Number("element_type");
        var energy = (EEnergyType)weapon.Number("energy_type");
        if (element >= 1 && element <= EnergyOfElement.Length && EnergyOfElement[element - 1] != energy)
        {
            EEnergyType expected = EnergyOfElement[element - 1];
            Report(context, weapon, "energy_type", $"is {energy} ({(int)energy}), and skill {skill.Number("ID")} has "
                + $"the element_type {element}, whose weapons deal {expected} ({(int)expected})");
        }
    }

    /// <summary>Every actor steers round the crowd, and the hero walks with "idle" and stands with "breathe".</summary>
    private static void CheckActorModel(ContentContext context, TableRow entity, ModelSource model)
    {
        if (!model.Behaviours.Any(behaviour =>
                behaviour.TryGetProperty("$type", out JsonElement type) && type.GetString() == nameof(RVOController)))
            Report(context, entity, "prefab_id", $"model {model.Id} has no {nameof(RVOController)}, so it would not avoid the crowd");

        if (entity.Number("ID") != BattleContext.PlayerEntityID)
            return;

        if (model.IsSkeletal)
            Report(context, entity, "prefab_id", $"model {model.Id} is skeletal, and the hero's must be drawn in frames");
        if (!model.Clips.ContainsKey(HeroStandingClip))
            Report(context, entity, "prefab_id", $"model {model.Id} has no clip \"{HeroStandingClip}\" for the hero to stand with");
    }

    private static IEnumerable<TableRow> RowsOf(ReferenceTargets targets, string table) =>
        targets.Tables.GetValueOrDefault(table)?.Rows.Values ?? [];

    private static float Number(TableRow row, string column) =>
        Convert.ToSingle(row.Cells.GetValueOrDefault(column) ?? 0, CultureInfo.InvariantCulture);

    private static void Report(ContentContext context, TableRow row, string column, string fault) =>
        context.Report(row.File, row.Line, $"row {row.Cells.GetValueOrDefault("ID")}, column \"{column}\": {fault}");
}

using System.Globalization;
using System.Text.Json;
using Framework;
using GameLogic.Battle;
using GameLogic.EntityModule;
using Tavin.ContentBuild.Art;
using Tavin.ContentBuild.Tables;

namespace Tavin.ContentBuild.References;

/// <summary>
/// What the core's rules ask of the tables, where a wrong value gives no error, only a battle that plays wrongly: a
/// hero whose every hit is blocked, or a shot that flies on for ever. The rules between numbers are in RowRules.
/// </summary>
internal static class TableRules
{
    /// <summary>A hit that fails its crush roll is blocked, so the hero's weapons all but always crush.</summary>
    private const float LeastHeroCrushRate = 9000;

    private const string HeroStandingClip = "breathe";

    private const int MainSkillType = 1;

    private static readonly Dictionary<EShape, int> NumbersOfShape = new()
    {
        [EShape.Circle] = 1,
        [EShape.Rect] = 2,
        [EShape.Sector] = 2,
        [EShape.Ring] = 2,
        [EShape.ObliqueRect] = 1,
    };

    /// <summary>Every text column of the texts' table but the key is a language.</summary>
    private static readonly string[] Languages =
    [
        .. TableRecord.ColumnsOf(typeof(GameData_LocalizationUI))
            .Where(field => field.FieldType == typeof(string) && field.Name != nameof(GameData_LocalizationUI.key))
            .Select(field => field.Name),
    ];

    /// <summary>A skill's element_type counts from 1; its weapons deal the energies of another numbering.</summary>
    private static readonly EEnergyType[] EnergyOfElement =
        [EEnergyType.Ore, EEnergyType.Electric, EEnergyType.Chemical, EEnergyType.Fiology, EEnergyType.Ice];

    public static void Check(ContentContext context, ReferenceTargets targets)
    {
        foreach (TableRow entity in RowsOf(targets, "EntityCfg"))
        {
            if (targets.ModelOf(entity.Number("prefab_id")) is { } model)
                CheckActorModel(context, entity, model);
        }

        ILookup<int, TableRow> straightLaunches = StraightLaunchesOf(targets);
        foreach (TableRow bullet in RowsOf(targets, "BulletCfg"))
        {
            CheckShape(context, bullet);
            CheckEnd(context, bullet, straightLaunches[bullet.Number("ID")].FirstOrDefault());
        }

        foreach (TableRow wave in RowsOf(targets, "WaveCfg"))
            CheckBossWave(context, wave);

        IReadOnlyDictionary<object, TableRow> weapons = RowsById(targets, "WeaponCfg");
        if (weapons.GetValueOrDefault(ComponentWeapon.DEAD_WEAPON_ID) is { } dead && Number(dead, "cd_time") >= 0)
            Report(context, dead, "cd_time", "must be below 0, so that a dead hero's weapon never fires");

        CheckTexts(context, targets);
        CheckPowerLevels(context, targets);
        ArgumentRanges.CheckEmptyCells(context, targets);
        CheckEventArguments(context, targets);
        foreach (TableRow skill in RowsOf(targets, "SkillCfg"))
        {
            CheckElement(context, skill);
            if (skill.Number("resonance_skill") == skill.Number("ID"))
                Report(context, skill, "resonance_skill", "is the skill itself, and a skill resonates with another");
            foreach (string id in skill.Text("normal_weapon").Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                if (int.TryParse(id, CultureInfo.InvariantCulture, out int number)
                    && weapons.GetValueOrDefault(number) is { } weapon)
                    CheckHeroWeapon(context, skill, weapon);
            }
        }
    }

    /// <summary>
    /// The shop pairs the main skills by element, so each has one; a secondary one may leave it empty. An element past
    /// the last is outside the column's range, and told there.
    /// </summary>
    private static void CheckElement(ContentContext context, TableRow skill)
    {
        int element = (int)Number(skill, "element_type");
        if (element == 0 && Number(skill, "type") == MainSkillType)
            Report(context, skill, "element_type", $"is {element}, and the elements are 1 to {EnergyOfElement.Length}");
    }

    /// <summary>The shape of a shot reads as many numbers as its kind has sizes; too few fail each shot as it is made.</summary>
    private static void CheckShape(ContentContext context, TableRow bullet)
    {
        var shape = (EShape)(int)Number(bullet, "shape_type");
        // A shape that is none is outside the range of its column, and told there.
        if (!NumbersOfShape.TryGetValue(shape, out int needed))
            return;

        string[] numbers = bullet.Text("shape_param").Split(';', StringSplitOptions.RemoveEmptyEntries);
        // A size that is no number is the cell's own fault, told where its items are read.
        if (numbers.Length < needed)
            Report(context, bullet, "shape_param", $"a {shape} reads {needed} numbers, and there are {numbers.Length}");
    }

    /// <summary>
    /// A shot that a weapon sends straight on, and that neither times out, nor stops at a target, nor at a distance,
    /// flies on for the rest of the room. A shot that circles or follows the hero may well last as long as its weapon.
    /// </summary>
    private static void CheckEnd(ContentContext context, TableRow bullet, TableRow? straightLaunch)
    {
        if (straightLaunch is not null && Number(bullet, "life_time") == 0 && Number(bullet, "through_count") == 0
            && Number(bullet, "life_distance") == 0)
        {
            Report(context, bullet, "life_time", $"and through_count and life_distance are 0, and launch "
                + $"{straightLaunch.Number("ID")} sends the shot straight on, so it never ends");
        }
    }

    /// <summary>By shot, the launches that a weapon pairs with it whose every motion runs straight ahead.</summary>
    private static ILookup<int, TableRow> StraightLaunchesOf(ReferenceTargets targets)
    {
        IReadOnlyDictionary<object, TableRow> launches = RowsById(targets, "LaunchCfg");
        IReadOnlyDictionary<object, TableRow> motions = RowsById(targets, "MotionStrategy");
        bool IsStraight(TableRow launch) => Ids(launch, "motion_type") is { Length: > 0 } kinds
            && kinds.All(id => motions.GetValueOrDefault(id)?.Number("type") == (int)EMotionStrategy.Normal);

        return RowsOf(targets, "WeaponCfg")
            .SelectMany(weapon => Ids(weapon, "bullet_id").Zip(Ids(weapon, "launch_id")))
            .Where(pair => launches.GetValueOrDefault(pair.Second) is { } launch && IsStraight(launch))
            .ToLookup(pair => pair.First, pair => launches[pair.Second]);
    }

    private static int[] Ids(TableRow row, string column) =>
    [
        .. row.Text(column).Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(id => int.TryParse(id, CultureInfo.InvariantCulture, out int number) ? number : 0),
    ];

    private static IReadOnlyDictionary<object, TableRow> RowsById(ReferenceTargets targets, string table) =>
        targets.Tables.GetValueOrDefault(table)?.Rows ?? new Dictionary<object, TableRow>();

    /// <summary>An empty text shows nothing in its language: a weapon without a name, a button without a word.</summary>
    private static void CheckTexts(ContentContext context, ReferenceTargets targets)
    {
        foreach (TableRow text in RowsOf(targets, ReferenceTargets.TextTable))
        {
            foreach (string language in Languages.Where(language => text.Text(language).Trim().Length == 0))
                Report(context, text, language, $"the text of \"{text.Text("key")}\" is empty");
        }
    }

    /// <summary>
    /// A level with no arguments at all: the check of the cells passes over empty ones, and a kind that reads some
    /// would fail each time the power is used.
    /// </summary>
    private static void CheckPowerLevels(ContentContext context, ReferenceTargets targets)
    {
        foreach (TableRow level in RowsOf(targets, "ManualSkillItemCfg").Where(row => row.Text("args").Trim().Length == 0))
        {
            foreach (string fault in ManualSkillArguments.Check("", level, targets))
                Report(context, level, "args", fault);
        }
    }

    /// <summary>An event without arguments, whose cell the checks of references pass by, may be of a kind that reads some.</summary>
    private static void CheckEventArguments(ContentContext context, ReferenceTargets targets)
    {
        foreach (TableRow battleEvent in RowsOf(targets, "BattleEventCfg").Where(row => row.Text("args").Length == 0))
        {
            foreach (string fault in EventArguments.Check("", battleEvent, targets))
                Report(context, battleEvent, "args", fault);
        }
    }

    /// <summary>
    /// The boss's arena is walled in at the edges of the view that its wave names. Without one it would be walled in
    /// wherever the camera stood, so the same boss would be fought in arenas of different sizes.
    /// </summary>
    private static void CheckBossWave(ContentContext context, TableRow wave)
    {
        if (Number(wave, "noticeType") == Wave.BOSS_WAVE && Number(wave, "viewSize") <= 0)
            Report(context, wave, "viewSize", $"must be above 0 in a boss's wave (noticeType {Wave.BOSS_WAVE})");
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

    /// <summary>A cell as a number; an empty one is 0, as the core reads it.</summary>
    public static float Number(TableRow row, string column) =>
        float.TryParse(row.Text(column), NumberStyles.Float, CultureInfo.InvariantCulture, out float number) ? number : 0;

    private static void Report(ContentContext context, TableRow row, string column, string fault) =>
        context.Report(row.Fault(column, fault));
}

/*
 * Declares, as data, which check the cells of each listed column must pass. An entry of All names
 * a table, one or more of its columns and a Check, which takes the cell's text, its row and the
 * targets and gives back the faults it finds. A column may stand in several entries, such as one
 * for each kind of battle event, where When picks by another column of the same row. The small
 * checks come from Checks, and the members here combine them for motions, weighted pairs, event
 * arguments and wave items. A new reference is covered by adding an entry.
 */
using GameLogic.Battle;
using GameLogic.Common;
using GameLogic.EntityModule;
using static GameLogic.EntityModule.EBattleEventType;
using static Tavin.ContentBuild.References.Checks;

namespace Tavin.ContentBuild.References;

/// <summary>Every column that refers to something, and what it refers to.</summary>
internal static class TableReferences
{
    /// <summary>
    /// Parts the wave items within one flushData cell, so "A|B" is two items, each checked by
    /// itself. WaveItems passes it to Each in place of the separator that Each otherwise uses, as
    /// the lists of plain ids and numbers in the other tables do. It must stay different from
    /// whatever parts the members inside an item, or the checks of members would be given torn
    /// pieces.
    /// </summary>
    private const char WaveItemSeparator = '|';
    /// <summary>
    /// The whole argument must equal this for Argument to pass over it, since a value that is still
    /// to be drawn has no id to look up. In an event with the arguments "12;%", the 12 is looked up
    /// and the second is left alone. The column random_args, which has its own entry with
    /// EventArguments.Draws, is checked apart from this.
    /// </summary>
    private const string RandomArgument = "%";

    /// <summary>
    /// This check and the other static fields down to Pairs must stay above All. Static
    /// initializers run in the order in which they are written, and All copies the delegates into
    /// its entries as it is built, so a field moved below it would still be null there and the
    /// entry would hold no check. The constants are free of this rule, and so are the methods at
    /// the end, which exist before any initializer runs.
    /// </summary>
    private static readonly Check Buff = Row("BuffCfg");
    /// <summary>
    /// For columns and arguments where one number may mean a row of either table, as in the first
    /// argument of the events that change a weapon, or the items of a default value whose key ends
    /// in "_BLACK_MENU". It does not tell which of the two was meant, so an id that exists in both
    /// tables passes as well. Where only one table will do, as in SkillCfg's normal_weapon, the
    /// entry uses Row or Rows with that table instead.
    /// </summary>
    private static readonly Check WeaponOrSkill = Either(Row("WeaponCfg"), Row("SkillCfg"));
    /// <summary>
    /// Follows a sound's id only as far as its row in SoundCfg. Whether that row leads to a
    /// recording is asked once, by the entry for SoundCfg's own ResPath, so a missing recording is
    /// a fault of the sound's row and not of each bullet, weapon or entity that plays it.
    /// </summary>
    private static readonly Check Sound = Row("SoundCfg");
    /// <summary>
    /// For cells that hold the key of a row in the texts' table, such as an entity's name_id or a
    /// part's name. Other text columns, among them a buff's name and a skill view's text, go
    /// through TextKey instead, which can also take an ending such as "_desc" to check a second
    /// text from the same cell. The two are different checks, so look at what a column holds before
    /// choosing one for a new entry.
    /// </summary>
    private static readonly Check TextID = Row(ReferenceTargets.TextTable);

    /// <summary>A motion kind that a row can start.</summary>
    private static readonly Check MotionKind = (value, row, targets) =>
        Kind<EMotionStrategy>()(value, row, targets).ToList() is { Count: > 0 } faults ? faults
        : ParameterRecords.OfMotion(row) is null ? [$"no row can start a {(EMotionStrategy)row.Number("type")} motion"]
        : [];

    /// <summary>"id;weight" pairs, each weight a whole number, as a drawing by weight reads them.</summary>
    private static readonly Check Pairs = (value, row, targets) =>
        value.Split(';').Length % 2 == 0
            ? Each(Integer)(value, row, targets)
            : [$"{value} is no list of id;weight pairs"];

    /// <summary>Columns of one table that share a check are named together, with blanks between them.</summary>
    public static IReadOnlyList<(string Table, string Columns, Check Check)> All { get; } =
    [
        ("BattleEventCfg", "entitys", Rows("EntityCfg")),
        ("BattleEventCfg", "type", KindOf<EBattleEventType, BattleEvent>()),
        ("BattleEventCfg", "args", When("type", AddBuff, Each(Argument(Buff)))),
        ("BattleEventCfg", "args", When("type", AddDebuffsOnDamage, Each(Argument(Buff)))),
        ("BattleEventCfg", "args", Arguments(AddBuffOnAroundEnemy, null, Buff)),
        ("BattleEventCfg", "args", Arguments(AddSkill, Row("SkillCfg"))),
        ("BattleEventCfg", "args", Arguments(UpgradeSkill, Row("SkillCfg"))),
        ("BattleEventCfg", "args", Arguments(AddPart, Row("PartCfg"))),
        ("BattleEventCfg", "args", Arguments(ChangeMotion, Row("MotionStrategy"))),
        ("BattleEventCfg", "args", Arguments(Clone, Either(Row("EntityCfg"), Row("BulletCfg")))),
        ("BattleEventCfg", "args", Arguments(AddWeaponForResonance, Row("WeaponCfg"), Row("SkillCfg"))),
        ("BattleEventCfg", "args", Arguments(AddBulletOnWeapon, WeaponOrSkill, Row("BulletCfg"), Row("LaunchCfg"))),
        ("BattleEventCfg", "args", Arguments(ChangeWeaponBullet, WeaponOrSkill, Row("BulletCfg"))),
        ("BattleEventCfg", "args", Arguments(ChangeWeaponLunch, WeaponOrSkill, Row("LaunchCfg"))),
        ("BattleEventCfg", "args", Arguments(ChangeWeaponCD, WeaponOrSkill)),
        ("BattleEventCfg", "args", Arguments(ChangeWeaponOuterCDAndCount, WeaponOrSkill)),
        ("BattleEventCfg", "args", Arguments(IncreaseWeaponInnerCount, WeaponOrSkill)),
        ("BattleEventCfg", "args", EventArguments.Check),
        ("BattleEventCfg", "random_args", EventArguments.Draws),

        ("BuffCfg", "type", KindOf<EBuff, Buff>()),
        ("BuffCfg", "value", When("type", EBuff.CollideEntityAddBuff, Buff)),
        ("BuffCfg", "value", When("type", EBuff.DefeatAddBuff, Buff)),
        ("BuffCfg", "value", When("type", EBuff.DesignateBloodlineAddBuff, Buff)),
        ("BuffCfg", "value", When("type", EBuff.HurtAddBuff, Buff)),
        ("BuffCfg", "value", When("type", EBuff.KeepMovingAddBuff, Buff)),
        ("BuffCfg", "value", When("type", EBuff.DelayAddBuff, Buff)),
        ("BuffCfg", "value", When("type", EBuff.BeforeAttackEvent, Row("BattleEventCfg"))),
        ("BuffCfg", "value", When("type", EBuff.BeatOff, Row("MotionStrategy"))),
        ("BuffCfg", "string_value", When("type", EBuff.AddEvent, Rows("BattleEventCfg"))),
        ("BuffCfg", "string_value", When("type", EBuff.AddBuffToDefender, Rows("BuffCfg"))),
        ("BuffCfg", "string_value", When("type", EBuff.AddBuffToWeapon, Items(';', Buff, Row("WeaponCfg")))),
        ("BuffCfg", "string_value",
            When("type", EBuff.CollideEntityGenerateEntity, Items(';', Row("LaunchCfg"), null, Row("BulletCfg")))),
        ("BuffCfg", "condition", KindOf<ECondition, Condition>()),
        ("BuffCfg", "condition_param", When("condition", ECondition.IsEntityInCollection, Rows("EntityCfg"))),
        ("BuffCfg", "condition_param", When("condition", ECondition.IsEntityOnStage, Rows("EntityCfg"))),
        ("BuffCfg", "condition_param", When("condition", ECondition.BuffLayer, Items(';', Buff))),
        ("BuffCfg", "condition_param", When("condition", ECondition.CheckEntityRoleType, Each(Kind<ERoleType>()))),
        ("BuffCfg", "effect_path", Effect),
        ("BuffCfg", "name", TextKey()),
        ("BuffCfg", "icon", Picture),

        ("BulletCfg", "prefab_id", Model),
        ("BulletCfg", "buffs debuffs", Rows("BuffCfg")),
        ("BulletCfg", "destroy_create_bullet_id", Rows("BulletCfg")),
        ("BulletCfg", "launch_id", Rows("LaunchCfg")),
        ("BulletCfg", "weapon_id", Row("WeaponCfg")),
        ("BulletCfg", "born_effect destroy_effect effect", Effect),
        ("BulletCfg", "hit_sound_id create_sound", Sound),

        ("DefaultValueDef", "value", WhenKeyEnds("_SOUND_ID", Sound)),
        ("DefaultValueDef", "value", WhenKeyEnds("_EFFECT", Effect)),
        ("DefaultValueDef", "value", WhenKeyEnds("_BLACK_MENU", Each(WeaponOrSkill))),

        ("DropItemCfg", "type", Kind<EDropItemType>()),
        ("DropItemCfg", "Prefab_id", Model),
        ("DropItemCfg", "effect", Effect),
        ("DropItemCfg", "value", When("type", EDropItemType.BuffRandomChest, Each(Buff, stride: 2))),
        ("DropItemCfg", "value", When("type", EDropItemType.BuffRandomChest, Pairs)),
        ("DropItemCfg", "value", Amount(EDropItemType.Drumstick)),
        ("DropItemCfg", "value", Amount(EDropItemType.SkillChest)),
        ("DropItemCfg", "value", Amount(EDropItemType.EnergyStone)),
        ("DropItemCfg", "value", Amount(EDropItemType.SuperSkillChest)),
        ("DropItemCfg", "value", Amount(EDropItemType.Coin)),
        ("DropItemCfg", "value", When("type", EDropItemType.PartChest, Rows("PartCfg"))),
        ("DropItemCfg", "value", When("type", EDropItemType.PartInitChest, Rows("PartCfg"))),
        ("DropItemCfg", "value", When("type", EDropItemType.PartRandomChest, Rows("PartCfg"))),
        ("DropItemProbCfg", "prob_info prob_info2", Each(Items(',', Row("DropItemCfg")))),

        ("EntityCfg", "name_id desc_id", TextID),
        ("EntityCfg", "prefab_id", Model),
        ("EntityCfg", "drop_prob_id", Row("DropItemProbCfg")),
        ("EntityCfg", "weapon_ids", Rows("WeaponCfg")),
        ("EntityCfg", "state_name", Except("None", StateGraph)),
        ("EntityCfg", "on_death_launch_ids", Rows("LaunchCfg")),
        ("EntityCfg", "entity_ids", When("entity_type", EntityType.ET_Bullet, Rows("BulletCfg"), Rows("EntityCfg"))),
        ("EntityCfg", "hit_effect born_effect", Effect),
        ("EntityCfg", "death_sound_id", Sound),

        ("LaunchCfg", "launch_type", KindOf<ELaunchType, Generator>()),
        ("LaunchCfg", "launch_param", Parameters(ParameterRecords.OfLauncher)),
        ("LaunchCfg", "launch_param", Member("targetSelectID", Row("TargetSelectCfg"))),
        ("LaunchCfg", "motion_type", Rows("MotionStrategy")),

        ("ManualSkillCfg", "skill_type", KindOf<EManualSkillType, ManualSkill>()),
        ("ManualSkillCfg", "skill_type", ManualSkillArguments.KindKnown),
        ("ManualSkillCfg", "item_list", Rows("ManualSkillItemCfg")),
        ("ManualSkillItemCfg", "args", ManualSkillArguments.Check),
        ("ManualSkillItemCfg", "effect", Each(Effect)),
        ("ManualSkillItemCfg", "end_effect", Effect),

        ("MapCfg", "resourcePath lEdgeResourcePath rEdgeResourcePath upEdgeResourcePath downEdgeResourcePath", Picture),

        ("MotionStrategy", "type", MotionKind),
        ("MotionStrategy", "args", Parameters(ParameterRecords.OfMotion)),
        ("MotionStrategy", "args", Member("targetSelectID", Row("TargetSelectCfg"))),
        ("MotionStrategy", "target_select_id", Row("TargetSelectCfg")),

        ("NPCDataCfg", "modelID", Model),
        ("NPCDataCfg", "icon", Picture),

        ("PartCfg", "skill_id", Row("SkillCfg")),
        ("PartCfg", "name desc", TextID),
        ("PartCfg", "icon", Picture),
        ("PartCfg", "eventID", Rows("BattleEventCfg")),

        ("SkillCfg", "normal_weapon", Rows("WeaponCfg")),
        ("SkillCfg", "skill_buff", Buff),
        ("SkillCfg", "resonance_skill", Row("SkillCfg")),

        ("SoundCfg", "ResPath", Recording),

        ("WaveCfg", "monsterAttr", Parameters(_ => typeof(MonsterAttr))),
        ("WaveCfg", "flushData", WaveItems(Parameters(_ => typeof(WaveParam)))),
        ("WaveCfg", "flushData", WaveItems(Member(nameof(WaveParam.Index), Kind<WaveIndexType>()))),
        ("WaveCfg", "flushData", WaveItems(WaveItemMembers.Check)),
        ("WaveCfg", "flushData", WaveItems(Member(nameof(WaveParam.AIName), AIName))),
        ("WaveCfg", "flushData", WaveItems(Member(nameof(WaveParam.EntityId), Row("EntityCfg")))),
        ("WaveCfg", "flushData", WaveItems(Member(nameof(WaveParam.EntityPool), Row("EntityCfg")))),
        ("WaveCfg", "flushData", WaveItems(Member(nameof(WaveParam.ElitePool), Row("EntityCfg")))),
        ("WaveCfg", "flushData", WaveItems(Member(nameof(WaveParam.BossPool), Row("EntityCfg")))),
        ("WaveCfg", "flushData", WaveItems(Member(nameof(WaveParam.ItemProbId), Row("DropItemProbCfg")))),

        ("WeaponCfg", "icon", Picture),
        ("WeaponCfg", "launch_id", Rows("LaunchCfg")),
        ("WeaponCfg", "bullet_id", When("is_entity_id", 1, Rows("EntityCfg"), Rows("BulletCfg"))),
        ("WeaponCfg", "create_event resonance_event double_three_event", Rows("BattleEventCfg")),
        ("WeaponCfg", "resonance_params_generator", Rows("BuffCfg")),
        ("WeaponCfg", "get_sound fire_sound", Sound),
        ("WeaponCfg", "fire_effect", Effect),

        // The tables that only the scripts read. A dungeon's rooms and the dungeon it requires, and a talent's, are the
        // server's rules too, whose check tells a row that is not there, and the faults of the rules besides.
        ("Dungeon", "text boss", TextKey()),
        ("Dungeon", "banner", Picture),
        ("Room", "map", Row("MapCfg")),
        ("Room", "waves", Rows("WaveCfg")),
        ("SkillCfg", "ID", Row("SkillView")),
        ("ManualSkillCfg", "ID", Row("ManualSkillView")),
        ("SkillView", "ID", Row("SkillCfg")),
        ("SkillView", "icon", Picture),
        ("SkillView", "text", TextKey()),
        ("SkillView", "text", TextKey("_desc")),
        ("ManualSkillView", "ID", Row("ManualSkillCfg")),
        ("ManualSkillView", "icon", Picture),
        ("ManualSkillView", "text", TextKey()),
        ("ManualSkillView", "text", TextKey("_desc")),
        ("Talent", "icon", Picture),
        ("Talent", "text", TextKey()),
        ("Talent", "attribute", Kind<EAttribute>()),
        ("SkillQuality", "skill", Row("SkillCfg")),
        ("SkillQuality", "events", Rows("BattleEventCfg")),
        .. ArgumentRanges.Families.Select(family => (family.Table, family.Column, family.Check)),
    ];

    /// <summary>A drop whose value is the whole amount that it gives.</summary>
    private static Check Amount(EDropItemType kind) => When("type", kind, Integer);

    /// <summary>
    /// A battle event's argument, which is drawn at random when it is "%". One that is no number is told by
    /// <see cref="EventArguments"/>.
    /// </summary>
    private static Check Argument(Check check) => Except(RandomArgument, (value, row, targets) =>
        EventArguments.IsNumber(value) ? check(value, row, targets) : []);

    /// <summary>
    /// Builds the check for the arguments of one kind of event, by position: the first check goes
    /// with the first argument, and so on. A null keeps the place of an argument that refers to
    /// nothing. With (AddBuffOnAroundEnemy, null, Buff), the cell "300;12" has only its 12 looked
    /// up, in BuffCfg; leaving out the null would look up the 300 instead. Each check is wrapped by
    /// Argument, so "%" and texts that are no number give no fault here. Kinds whose arguments are
    /// all of one sort, such as AddBuff, use Each in All instead.
    /// </summary>
    private static Check Arguments(EBattleEventType kind, params Check?[] checks) =>
        When("type", kind, Items(';', [.. checks.Select(check => check is null ? null : Argument(check))]));

    /// <summary>
    /// Lets a check written for a single wave item run over a whole flushData cell. The entries for
    /// that column each look at one thing, such as the item's record as a WaveParam or one member's
    /// reference, and each splits the cell again for itself. A check such as Member must therefore
    /// be wrapped here before it is put on flushData, or it would be given all the items as one
    /// text. The column monsterAttr is not wrapped, as its cell is read as one record.
    /// </summary>
    private static Check WaveItems(Check check) => Each(check, WaveItemSeparator);
}

/*
 * Turns the columns of an entity's row into values the battle uses: weapon IDs, starting
 * attributes and avoidance settings. Weapon lists are split from text once for each row ID and
 * then cached, while layer masks are parsed on each call. Static lists serve as scratch space
 * between calls, so a result must be used or copied before the next call refills it.
 */
namespace GameLogic.EntityModule;

// What the factory reads from an entity's row.
public static partial class EntityHelper
{
    private const int WallLayerBit = 1 << 1;

    /// <summary>
    /// Filled on first use of a row ID and emptied by the reset handler, after which the text is
    /// split again.
    /// </summary>
    private static readonly Dictionary<int, List<int>> _cachedWeaponIDMap = [];
    private static readonly List<int> _cachedWeaponIDs = [];
    /// <summary>
    /// Scratch for SplitToIntList, also used for bullet buffs. It is passed by ref and so cannot be
    /// readonly.
    /// </summary>
    private static List<int> _cachedIntList = [];

    /// <summary>The list is shared, and valid until the next call.</summary>
    public static List<int> GetWeaponListByEntityCfg(GameData_EntityCfg cfg)
    {
        if (!_cachedWeaponIDMap.TryGetValue(cfg.ID, out List<int>? ids))
            _cachedWeaponIDMap[cfg.ID] = ids = DataHub.SplitToIntList(cfg.weapon_ids);
        // Callers get a copy in the shared list, so a change they make to it does not reach the
        // cached IDs.
        _cachedWeaponIDs.Clear();
        _cachedWeaponIDs.AddRange(ids);
        return _cachedWeaponIDs;
    }

    public static Attribute CreateAttributeByConfig(GameData_EntityCfg config)
    {
        Attribute attribute = NewAttribute();
        attribute[EAttribute.HP] = config.max_hp;
        attribute[EAttribute.Mass] = config.mass;
        attribute[EAttribute.MoveSpeed] = config.move_speed;
        attribute[EAttribute.MaxMoveSpeed] = config.max_move_speed;
        attribute[EAttribute.SizeScaling] = config.scale;
        attribute[EAttribute.Attack] = config.attack;
        attribute[EAttribute.Defence] = config.defence;
        attribute[EAttribute.ElectricEnergyResistance] = config.electric_elemental_resistance;
        attribute[EAttribute.ChemicalEnergyResistance] = config.chemical_elemental_resistance;
        attribute[EAttribute.FiologyEnergyResistance] = config.fiology_elemental_resistance;
        attribute[EAttribute.IceEnergyResistance] = config.ice_elemental_resistance;
        attribute[EAttribute.CriticalResistance] = config.critical_resistance;
        attribute[EAttribute.IgniteResistance] = config.ignite_resistance;
        attribute[EAttribute.CrushResistance] = config.crush_resistance;
        attribute[EAttribute.LethalResistance] = config.lethal_resistance;
        return attribute;
    }

    public static void SetRVObyConfig(RVOController controller, GameData_EntityCfg config)
    {
        int mask = ParseLayerMask(config.rvo_collides_with);
        controller.priority = config.move_priority;
        // The row holds a layer index, which becomes a single bit: 3 gives 8.
        controller.layer = (RVOLayer)(1 << config.rvo_layer);
        // The wall bit follows through_wall whatever the mask says. A mask of 5 stays 5 when walls
        // can be passed and becomes 7 when they cannot.
        controller.collidesWith = (RVOLayer)(config.through_wall == 1 ? mask & ~WallLayerBit : mask | WallLayerBit);
        controller.radius = config.rvo_radius;
        controller.agentTimeHorizon = config.rvo_time_horizon;
        controller.Enabled = true;
    }

    /// <summary>
    /// Layers are listed by index, so 0 and 2 give 1 | 4 = 5. A missing value or -1 means all
    /// layers, and -2 means none.
    /// </summary>
    private static int ParseLayerMask(string? layers)
    {
        if (layers is null or "" or "-1")
            return ~0;
        if (layers == "-2")
            return 0;

        int mask = 0;
        DataHub.SplitToIntList(layers, ref _cachedIntList);
        foreach (int layer in _cachedIntList)
            mask |= 1 << layer;
        return mask;
    }

    /// <summary>
    /// The kind only words the log. The caller must still handle null.
    /// </summary>
    private static GameData_EntityCfg? FindActorRow(int id, string kind)
    {
        GameData_EntityCfg? row = Singleton<DataHub>.Get().GetData<GameData_EntityCfg>(id);
        if (row is null)
            Debug.LogErrorFormat("Create {0} entity failed, ID: {1}", kind, id);
        return row;
    }
}

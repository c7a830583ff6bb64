/*
 * Holds two static tables, one giving each entity type its component list and one giving its
 * update order, and builds the component for a given slot. EntityManager's constructor fills the
 * tables through Init and its Destroy empties them through UnInit; outside that span both lookups
 * return null. The lists are handed out as they are stored, so a caller that changed one would
 * change it for later entities of that type.
 */
using static GameLogic.EntityModule.EComponentType;

namespace GameLogic.EntityModule;

/// <summary>Which components each type of entity has, in the order of their creation and update.</summary>
public static class EntityProtoRegistry
{
    private static readonly Dictionary<EntityType, List<EComponentType>> sDicEntityPrototypes = [];
    private static readonly Dictionary<EntityType, List<EComponentType>> sDicEntityUpdateSequence = [];

    /// <summary>
    /// Runs once, before the first use of the class, so UnInit is subscribed a single time however
    /// often Init is called.
    /// </summary>
    static EntityProtoRegistry() => ProcessState.OnReset(UnInit);

    public static void Init()
    {
        // CT_Attribute stands ahead of CT_Motion in all four lists: ComponentMotion.Create reads
        // the owner's attributes, and skips them if the owner has no attribute component yet.
        _registerEntityProtoType(EntityType.ET_Role, [
            CT_RoleData, CT_AI, CT_Buff, CT_Attribute, CT_Motion, CT_Skill, CT_Weapon, CT_Damage, CT_ModelAvatar,
            CT_State, CT_HUD]);
        _registerEntityProtoType(EntityType.ET_Monster, [
            CT_RoleData, CT_AI, CT_Buff, CT_Attribute, CT_Motion, CT_Weapon, CT_Damage, CT_ModelAvatar, CT_State,
            CT_HUD]);
        _registerEntityProtoType(EntityType.ET_Bullet, [
            CT_Buff, CT_Attribute, CT_Motion, CT_Weapon, CT_Damage, CT_ModelAvatar, CT_LifeLimit, CT_HUD]);
        _registerEntityProtoType(EntityType.ET_NPC, [
            CT_Attribute, CT_Motion, CT_ModelAvatar, CT_Interaction, CT_Bubble]);
    }

    public static void UnInit()
    {
        sDicEntityPrototypes.Clear();
        sDicEntityUpdateSequence.Clear();
    }

    public static List<EComponentType>? GetEntityPrototype(EntityType eType) =>
        sDicEntityPrototypes.GetValueOrDefault(eType);

    public static List<EComponentType>? GetEntityUpdateSequence(EntityType eType) =>
        sDicEntityUpdateSequence.GetValueOrDefault(eType);

    public static Component NewComponent(EComponentType eType) => eType switch
    {
        CT_RoleData => new ComponentRoleData(),
        CT_AI => new ComponentAI(),
        CT_Attribute => new ComponentAttribute(),
        CT_Motion => new ComponentMotion(),
        CT_ModelAvatar => new ComponentModel2D(),
        CT_State => new ComponentState(),
        CT_Interaction => new ComponentInteraction(),
        CT_Buff => new ComponentBuff(),
        CT_Skill => new ComponentSkill(),
        CT_Weapon => new ComponentWeapon(),
        CT_Damage => new ComponentDamage(),
        CT_LifeLimit => new ComponentLifeLimit(),
        CT_Bubble => new ComponentBubble(),
        CT_HUD => new ComponentHUD(),
        _ => throw new ArgumentOutOfRangeException(nameof(eType), eType, "No component has this slot"),
    };

    private static void _registerEntityProtoType(
        EntityType eType, List<EComponentType> components, List<EComponentType>? updateSequence = null)
    {
        // A type that is already registered keeps its first lists, so a repeated Init changes
        // nothing. Without an update sequence, both tables share one list object.
        if (sDicEntityPrototypes.TryAdd(eType, components))
            sDicEntityUpdateSequence[eType] = updateSequence ?? components;
    }
}

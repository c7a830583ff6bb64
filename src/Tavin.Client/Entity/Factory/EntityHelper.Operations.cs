/*
 * Acts on entities that already exist: starts motions, adds buffs and weapons, and destroys, finds
 * or copies entities. Single-entity calls go to the entity's components or to the entity manager.
 * The mass operations walk what the manager holds for a type and filter it by component state.
 * Destruction is either direct, through DestoryEntity, or put off to the end of the update,
 * through DestroyEntityInUpdateEnd, and DestroyAllBullet chooses between the two by a flag.
 */
namespace GameLogic.EntityModule;

// Operations for buffs, battle events, the battle's flow and the scripts.
public static partial class EntityHelper
{
    /// <summary>Starts the base motion that a row describes.</summary>
    /// <param name="position">With the rotation, the pose from which the motion is laid out.</param>
    public static void AddMotionStrategy(
        Entity entity, int strategyCfgID, Vector3 position, Quaternion rotation, Entity? creator = null)
    {
        // A missing row is logged and no setup is made, so the entity's motion stays as it was.
        if (Singleton<DataHub>.Get().GetData<GameData_MotionStrategy>(strategyCfgID) is not { } row)
            Debug.LogError("cant find GameData_MotionStrategy,id:" + strategyCfgID);
        else
            new MotionSetup(entity, row, position, rotation, creator).Start();
    }

    public static void AddBuff(Entity entity, List<int> buffIDs, Entity? source, EBuffSourceType eBuffSourceType)
    {
        // Goes by index and rereads Count, so a list that changes while a buff starts does not
        // throw as it would under foreach. An ID listed twice is created twice.
        for (int i = 0; i < buffIDs.Count; i++)
            AddBuff(entity, buffIDs[i], source, eBuffSourceType);
    }

    /// <summary>
    /// An entity without a buff component is passed over silently.
    /// </summary>
    public static void AddBuff(Entity entity, int buffID, Entity? source, EBuffSourceType eBuffSourceType) =>
        entity.BuffCom?.CreateBuff(buffID, source, eBuffSourceType);

    /// <summary>
    /// Needs an entity with a weapon component, as there is no null check here. NoSkill is passed
    /// because no skill stands behind the weapon.
    /// </summary>
    public static void AddWeapon(Entity entity, int weaonID) =>
        entity.Weapon.CreateWeapon(weaonID, ParamDamage.NoSkill);

    public static void RegistWeaponAttribute(Entity entity, int skillID, Attribute attribute) =>
        entity.Skill.RegistWeaponAttribute(skillID, attribute);

    public static void DestoryEntity(Entity? entity, bool bDestroyCompletely = false) =>
        Manager.DestroyEntity(entity, bDestroyCompletely);

    public static void DestroyEntityInUpdateEnd(Entity? entity, bool bDestroyCompletely = false) =>
        Manager.DestroyEntityInUpdateEnd(entity, bDestroyCompletely);

    public static void DestroyEntitiesByIDs(List<int>? destroyEntityIDs, bool bDestroyCompletely = false)
    {
        // With a null list the comparison against a null count is false, so the loop does not run.
        for (int i = 0; i < destroyEntityIDs?.Count; i++)
            Manager.DestroyEntitiesByClassID(destroyEntityIDs[i], bDestroyCompletely);
    }

    /// <summary>Spares elites, bosses and boxes.</summary>
    public static void KillAllLittleMonster()
    {
        foreach (EntityHandle handle in Manager.GetHandlesByType(EntityType.ET_Monster))
        {
            // The pattern also drops handles that no longer resolve and entities without role
            // data. The monster dies through its damage component and is not destroyed directly.
            if (handle.Get() is { RoleData.RoleType: ERoleType.Monster } monster)
                monster.DamageCom.Dead(EEntityDeadReason.Killed);
        }
    }

    /// <summary>
    /// Works both ways: false switches the bullets off. A bullet qualifies if its life is infinite
    /// and its damage source still resolves to a role; one whose source is gone keeps its state.
    /// </summary>
    public static void ActiveAllPlayerInfiniteBullet(bool isActive)
    {
        foreach (EntityHandle handle in Manager.GetHandlesByType(EntityType.ET_Bullet))
        {
            if (handle.Get() is { LifeLimitCom.IsInfinite: true } bullet
                && bullet.DamageCom.DamageSource.Get() is { LogicType: EntityType.ET_Role })
                bullet.SetActive(isActive);
        }
    }

    public static void DestroyAllBullet(
        bool includeInfiniteBullet, bool isImmediately = false, bool bDestroyCompletely = false)
    {
        foreach (EntityHandle handle in Manager.GetHandlesByType(EntityType.ET_Bullet))
        {
            // A bullet without a life limit component does not count as infinite, so it is
            // destroyed even when infinite ones are spared.
            if (handle.Get() is not { } bullet
                || (!includeInfiniteBullet && bullet.LifeLimitCom is { IsInfinite: true }))
                continue;

            if (isImmediately)
                DestoryEntity(bullet, bDestroyCompletely);
            else
                DestroyEntityInUpdateEnd(bullet, bDestroyCompletely);
        }
    }

    /// <summary>
    /// Returns the first match in the manager's order, or null. Unlike GetEntitiesByClassID, it
    /// does not check whether the entity is alive.
    /// </summary>
    public static Entity? GetEntityByClassID(int classID, EntityType type)
    {
        if (Manager.GetEntitiesByType(type) is not { } entities)
            return null;

        foreach (Entity entity in entities)
        {
            if (entity.EntityClassID == classID)
                return entity;
        }

        return null;
    }

    /// <summary>Appends the living entities of a class. What the list held before is filtered too.</summary>
    public static void GetEntitiesByClassID(int classID, List<Entity> ret)
    {
        Manager.GetAllEntities(ret);
        // Runs backwards so that RemoveAt shifts only entries that have been checked already.
        for (int i = ret.Count - 1; i >= 0; i--)
        {
            if (ret[i] is not { Valid: true, Alive: true } entity || entity.EntityClassID != classID)
                ret.RemoveAt(i);
        }
    }

    public static void RemoveAllEffectOnEntity(Entity entity)
    {
        if (EngineObject.IsAlive(entity.EntityObject))
            MonoSingleton<EffectMgr>.Get()?.RemoveAllEffectsOn(entity.EntityObject.Transform);
    }

    /// <summary>Copies buffs, attributes, motion and life limit to a second entity of the same type.</summary>
    public static void Clone(Entity entity1, Entity entity2)
    {
        // Entities of different types are left untouched, without a log.
        if (entity1.LogicType != entity2.LogicType)
            return;

        entity1.BuffCom?.CloneTo(entity2.BuffCom);
        entity1.AttributeCom?.CloneTo(entity2.AttributeCom);
        entity1.Motion?.CloneTo(entity2.Motion);
        // The target component is checked here as well as the source, so a second entity without a
        // life limit is skipped.
        if (entity2.LifeLimitCom is { } lifeLimit)
            entity1.LifeLimitCom?.CloneTo(lifeLimit);
    }
}

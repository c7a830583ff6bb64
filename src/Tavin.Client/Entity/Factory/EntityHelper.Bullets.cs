/*
 * Builds a bullet entity from its row and the context of its creator. CreateBulletEntity looks up
 * the row and parses the collision shape, and gives up with null if either fails, before it takes
 * a parameter record. One builder for each component then fills a record, and the manager turns
 * the collected build into an entity. Camp, collision mask, damage source and parent attributes
 * come from the creator, while the row supplies speed, hit values, model and limits. Buffs, sound,
 * effects and activation come last because they need the finished entity.
 */
using static GameLogic.EntityModule.EComponentType;

namespace GameLogic.EntityModule;

// Bullets, which take their side and their strength from their creator.
public static partial class EntityHelper
{
    /// <summary>
    /// Ratio of the speed ceiling to the row's speed: a speed of 8 gives a MaxMoveSpeed of 80
    /// before the creator's extra attributes are summed in.
    /// </summary>
    private const float BulletMaxSpeedFactor = 10;

    /// <summary>
    /// Values of the row's bullet_collider_type, so the numbers 1, 2 and 3 are tied to the data.
    /// Another value, such as 0, passes neither test in NewBulletBody: no opposing layer is added
    /// and the bullet cannot be harmed.
    /// </summary>
    private enum BulletCollider
    {
        HitsBullets = 1,
        HitsBulletsAndCanBeHit,
        CanBeHit,
    }

    public static Entity? CreateBulletEntity(int ID, Vector3 pos, Quaternion rot, CreatorContext creator)
    {
        if (Singleton<DataHub>.Get().GetData<GameData_BulletCfg>(ID) is not { } row)
        {
            Debug.LogError("data is null!bullet ID:" + ID);
            return null;
        }

        // Done before BeginBuild, so a bad shape leaves no half-filled build behind. The cause has
        // already been logged.
        if (ParseBulletShape(row, pos, rot) is not { } shape)
            return null;

        EntityBuildParam build = BeginBuild(ID, 0, pos, rot);
        build.AddParam(CT_Attribute, NewBulletAttributes(row, creator));
        build.AddParam(CT_Damage, NewBulletBody(row, shape, creator));
        build.AddParam(CT_ModelAvatar, NewBulletModel(row));
        build.AddParam(CT_Weapon, NewBulletWeapon(row));
        build.AddParam(CT_LifeLimit, NewBulletLifeLimit(row));
        AddHud(build, row.show_hud);

        Entity bullet = Manager.CreateEntity(EntityType.ET_Bullet, build);
        bullet.Parent = creator.entityHandle;
        AddOwnBuffs(bullet, row.buffs);
        PlaySound(row.create_sound);
        bullet.ModelAvatar.PlayEffect(row.effect)?.SetWeakenAppearance(row.weaken_appearance == 1);
        bullet.SetActive(true);
        bullet.ModelAvatar.PlayBornEffect();
        return bullet;
    }

    /// <summary>
    /// Returns null both for a type that yields no shape and for a shape_param that makes the
    /// parser throw. The exception stops here, so a bad row costs its own bullet and does not break
    /// the caller.
    /// </summary>
    private static IShape2D? ParseBulletShape(GameData_BulletCfg row, Vector3 pos, Quaternion rot)
    {
        try
        {
            IShape2D? shape = ShapeHelper.ParseShape((EShape)row.shape_type, pos.XY(), rot, row.shape_param);
            if (shape is null)
                Debug.LogErrorFormat("unknown shape_type {0}!bullet ID:{1}", row.shape_type, row.ID);
            return shape;
        }
        catch (Exception e)
        {
            Debug.LogErrorFormat(
                "子弹配置表中shape_param有错！:子弹ID：{0} \r\n {1} \r\n {2}", row.ID, e.Message, e.StackTrace);
            return null;
        }
    }

    private static ParamComponentAttribute NewBulletAttributes(GameData_BulletCfg row, CreatorContext creator)
    {
        Attribute own = NewAttribute();
        own[EAttribute.ApRate] = row.ap_rate;
        own[EAttribute.ScaleRate] = row.model_scale;
        own[EAttribute.MoveSpeed] = row.speed;
        own[EAttribute.RotSpeed] = row.rotSpeed;
        own[EAttribute.MaxMoveSpeed] = row.speed * BulletMaxSpeedFactor;
        own[EAttribute.SizeScaling] = 1;
        own[EAttribute.ThroughCount] = row.through_count;
        // Comes after the assignments from the row, which would otherwise overwrite what the
        // creator's extras put into the same attributes.
        own.Sum(creator.ExtraAttribute);

        Attribute inherited = NewAttribute();
        inherited.Reset(creator.ParentAttribute);
        return NewParamComponentAttribute(own, inherited, creator.IsConnectAttributes, creator.EnergyType);
    }

    /// <summary>
    /// Camp is a two-way choice here: whatever is not Player gets the monster layers. The shape is
    /// already parsed, and the creator's values and the row's are laid over a freshly reset record.
    /// </summary>
    private static ParamDamage NewBulletBody(GameData_BulletCfg row, IShape2D shape, CreatorContext creator)
    {
        (EColliderLayer own, EColliderLayer opposite) = creator.Camp == ECamp.Player
            ? (EColliderLayer.PlayerBullet, EColliderLayer.MonsterBullet)
            : (EColliderLayer.MonsterBullet, EColliderLayer.PlayerBullet);
        var collider = (BulletCollider)row.bullet_collider_type;

        ParamDamage body = NewParamDamage(shape, creator.Camp, own, (EColliderLayer)creator.ColliderWith);
        // The creator's mask is the base and the row can only add to it. Type 1 adds the opposing
        // bullets' layer, type 3 only makes the bullet harmable, and type 2 does both.
        if (collider is BulletCollider.HitsBullets or BulletCollider.HitsBulletsAndCanBeHit)
            body.colliderWith |= opposite;
        body.canBeHarmed = collider is BulletCollider.CanBeHit or BulletCollider.HitsBulletsAndCanBeHit;
        body.damageSource = creator.DamageSource;
        body.skillID = creator.SkillID;
        body.canDamage = row.can_damage == 1;
        body.rigidity = row.rigidity;
        body.hitMiddleTime = row.hit_middle_time;
        body.hitStrength = row.hit_strength;
        body.stiffTime = row.hit_stiff_time;
        body.ignoreMass = row.ignore_mass;
        // The same two row fields also go into the weapon record in NewBulletWeapon, so a change
        // to their meaning touches both builders.
        body.destroyCreateID = row.destroy_create_bullet_id;
        body.destroyCreateType = EntityType.ET_Bullet;
        body.launchID = row.launch_id;
        body.hitSoundID = row.hit_sound_id;
        body.debuffs = row.debuffs;
        return body;
    }

    private static ParamModel2D NewBulletModel(GameData_BulletCfg row)
    {
        // Values 1 and 2 choose the two ground layers; all others fall back to the ordinary bullet
        // layer.
        string layer = row.on_ground_type switch
        {
            1 => GAMELAYER_GROUNDBULLET,
            2 => GAMELAYER_GROUNDBULLET_MINUS1,
            _ => GAMELAYER_BULLET,
        };
        return NewParamModel2D(
            row.prefab_id, layer, Vector3.UnitY, row.born_effect, deathEffect: row.destroy_effect,
            weakenAppearance: row.weaken_appearance == 1);
    }

    private static ParamWeapon NewBulletWeapon(GameData_BulletCfg row)
    {
        ParamWeapon weapon = NewParamWeapon();
        // An ID of 0 or less means no default weapon. The list is then empty, because
        // NewParamWeapon has cleared it.
        if (row.weapon_id > 0)
            weapon.defaultWeaponID.Add(row.weapon_id);
        weapon.deadWeaponEntityIDs = row.destroy_create_bullet_id;
        weapon.deadWeaponLunchIDs = row.launch_id;
        return weapon;
    }

    private static ParamLifeLimit NewBulletLifeLimit(GameData_BulletCfg row)
    {
        // The record arrives reset with life_time in place, so only the other limits are set. The
        // through count is also written to the bullet's ThroughCount attribute.
        ParamLifeLimit limit = NewParamLifeLimit(row.life_time);
        limit.maxLifeTime = row.limit_life_time;
        limit.distanceValue = row.life_distance;
        limit.throughCount = row.through_count;
        limit.isDestroyFinishMotion = row.is_destroy_finish_motion == 1;
        limit.destroyEffectPath = row.destroy_effect;
        return limit;
    }

    private static void AddOwnBuffs(Entity bullet, string buffs)
    {
        // A buff may make further entities as it starts, and they would refill the scratch list.
        DataHub.SplitToIntList(buffs, ref _cachedIntList);
        Span<int> ids = stackalloc int[_cachedIntList.Count];
        _cachedIntList.CopyTo(ids);
        foreach (int id in ids)
            AddBuff(bullet, id, bullet, EBuffSourceType.Other);
    }
}

/*
 * Builds actors from configuration rows. A creator finds its row, fills an EntityBuildParam with
 * one parameter for each component it sets up, and registers handlers that run as components are
 * created. The manager then makes the entity, and CreateActor, or the NPC creator itself, hands
 * the model's RVO controller to the motion. Activation follows that, and born effects and boss
 * signals come after activation. Handlers capture nothing: they read the pose and the row back
 * from the entity they are given.
 */
using GameLogic.AIStateMachine;
using static GameLogic.EntityModule.EComponentType;

namespace GameLogic.EntityModule;

// The role, monsters, bosses, boxes and NPCs. Each creator returns null when its row is missing.
public static partial class EntityHelper
{
    public const string PLAYER_DEATH_EFFECT = "Effect/DefaultEffect/Death/eff_death_play_death_anim";
    public const string BOSS_DEATH_EFFECT = PLAYER_DEATH_EFFECT;
    public const string MONSTER_DEATH_EFFECT = "Effect/DefaultEffect/Death/eff_death_distortion";
    public const string MONSTER_ELITE_DEATH_EFFECT = "Effect/DefaultEffect/Death/eff_death_elite_distortion";

    /// <summary>
    /// Serves both as the name of an AI and as the state_name by which a monster's row asks for
    /// none.
    /// </summary>
    private const string NoAI = "None";
    private const string NpcSortingLayer = "NPC";
    /// <summary>
    /// In seconds. A target that was just hit starts again at 0 in the attacker's map and can be
    /// hit once 0.3 has built up.
    /// </summary>
    private const float BodyHitInterval = 0.3f;
    private const float HudHeightRate = 0.8f;
    private const float PlayerSmoothTime = 0.025f;
    private const float NpcMoveSpeed = 3.5f;
    private const float NpcMaxMoveSpeed = 10;

    /// <summary>
    /// Read through the settings at each call, so it follows a process reset, which a stored copy
    /// would not.
    /// </summary>
    public static string? PLAYER_REBORN_EFFECT => EntitySettings.Current.PlayerRebornEffect;

    public static Entity? CreatePlayerEntity(
        int id, Vector3 pos, Quaternion rot, long token = 0, List<int>? skills = null)
    {
        if (FindActorRow(id, "player") is not { } row)
            return null;

        Attribute attribute = CreateAttributeByConfig(row);
        // These three rates are assigned after the row's values and so win over whatever the row
        // gave them.
        attribute[EAttribute.PropRecoverEnergyRate] = Attribute.RATE_CONVERT_TO_RATE;
        attribute[EAttribute.PropRecoverRate] = Attribute.RATE_CONVERT_TO_RATE;
        attribute[EAttribute.FrozenRate] = Attribute.RATE_CONVERT_TO_RATE;
        // NewBody leaves canDamage alone, and only NewHostileBody turns it on, so the player's
        // body is set up to be harmed rather than to harm by touch.
        ParamDamage body = NewBody(
            row, pos, ECamp.Player, EColliderLayer.Player, EColliderLayer.Monster | EColliderLayer.Neutral);
        body.canEnterHitState = true;

        EntityBuildParam build = BeginBuild(0, token, pos, rot);
        build.AddParam(CT_RoleData, NewParamRoleData((ERoleType)row.type, row, 0, 0, 0));
        build.AddParam(CT_AI, NewParamAIBase("Player"));
        build.AddParam(CT_Attribute, NewParamComponentAttribute(attribute, eEnergyType: (EEnergyType)row.energy_type));
        build.AddParam(CT_Damage, body);
        build.AddParam(CT_ModelAvatar, NewParamModel2D(
            row.prefab_id, GAMELAYER_CHARACTER, Vector3.UnitX, row.born_effect, row.hit_effect, PLAYER_DEATH_EFFECT,
            rebornEffect: PLAYER_REBORN_EFFECT));
        // Null leaves the skill parameter out, while an empty list still adds it.
        if (skills is not null)
            build.AddParam(CT_Skill, NewParamSkill(skills));
        AddHud(build, row.show_hud);
        build.AddCreateEventHandler(CT_Weapon, CreateRowWeapons);
        // BeginBuild has registered Place for the same component. PlacePlayer calls Place itself,
        // so the pose is set whether the two handlers combine or the later one replaces the first.
        build.AddCreateEventHandler(CT_Motion, PlacePlayer);

        Entity player = CreateActor(EntityType.ET_Role, build, row);
        player.SetActive(true);
        player.ModelAvatar.PlayBornEffect();
        return player;
    }

    /// <param name="attribute">Added to the row's values.</param>
    /// <param name="AIName">Replaces the row's AI.</param>
    /// <param name="bornEffect">Replaces the row's effect.</param>
    public static Entity? CreateMonsterEntity(
        int id,
        Vector3 pos,
        Quaternion rot,
        long token = 0,
        Attribute? attribute = null,
        float createTime = 0,
        float initialDuration = 0,
        string? AIName = null,
        string? bornEffect = null)
    {
        if (FindActorRow(id, "monster") is not { } row)
            return null;

        // The row's type decides the rank, not the method called: a Boss row created here gets the
        // boss's attributes, layer and death effect, and raises the boss signal below.
        var roleType = (ERoleType)row.type;
        (EAttributeOwnerType rank, string layer, int order, string deathEffect) = roleType switch
        {
            ERoleType.Boss => (EAttributeOwnerType.Boss, GAMELAYER_BOSS, 0, BOSS_DEATH_EFFECT),
            ERoleType.EliteMonster => (EAttributeOwnerType.Elite, GAMELAYER_MONSTER, 1, MONSTER_ELITE_DEATH_EFFECT),
            _ => (EAttributeOwnerType.None, GAMELAYER_MONSTER, 0, MONSTER_DEATH_EFFECT),
        };
        ParamDamage body = NewHostileBody(row, pos);
        body.canEnterHitState = roleType != ERoleType.Boss;
        // With OnlyPlayer the collider tests the cached player and the player's camp one by one
        // instead of querying the physical simulation. This has to be set before the entity is
        // created, because ComponentDamage.Init reads it to choose between its narrow and wide hit
        // maps. Without BattleOptions the type stays as NewBody left it.
        if (MonoSingleton<BattleOptions>.Get() is { EnableQueryOptimization: true })
            body.eQueryCollisionType = EQueryCollisionType.OnlyPlayer;

        EntityBuildParam build = BeginBuild(id, token, pos, rot);
        build.AddParam(CT_RoleData, NewParamRoleData(roleType, row, 0, createTime, initialDuration));
        build.AddParam(CT_AI, NewMonsterAI(row, AIName));
        build.AddParam(CT_Attribute, NewMonsterAttributes(row, attribute, rank));
        build.AddParam(CT_Damage, body);
        build.AddParam(CT_ModelAvatar, NewParamModel2D(
            row.prefab_id, layer, Vector3.UnitX, string.IsNullOrEmpty(bornEffect) ? row.born_effect : bornEffect,
            row.hit_effect, deathEffect, order));
        AddHud(build, row.show_hud);
        build.AddCreateEventHandler(CT_Weapon, CreateRowWeapons);

        // The controller may sit on a child of a monster's model, so the search goes below the
        // root here.
        Entity monster = CreateActor(EntityType.ET_Monster, build, row, searchChildren: true);
        // A life_time of 0 means no limit. The component is added before activation, so the entity
        // never runs without its limit.
        if (row.life_time != 0)
            monster.AddComponent(CT_LifeLimit, NewParamLifeLimit(row.life_time));
        monster.SetActive(true);
        // Raised after activation, so listeners receive an entity that has its controller and has
        // been switched on.
        if (roleType == ERoleType.Boss)
            Singleton<SignalManager>.Get().Raise<Signal_Create_Boss_Entity>(monster);
        monster.ModelAvatar?.PlayBornEffect();
        return monster;
    }

    /// <summary>
    /// Treats the row as a boss whatever its type says: the rank is fixed and the signal is raised
    /// each time. Compared with a Boss row in CreateMonsterEntity, it uses the monster layer,
    /// passes no effects to the model and adds no HUD or life limit.
    /// </summary>
    public static Entity? CreateBossEntity(
        int id, Vector3 pos, Quaternion rot, long token = 0, Attribute? attribute = null)
    {
        if (FindActorRow(id, "boss") is not { } row)
            return null;

        EntityBuildParam build = BeginBuild(0, token, pos, rot);
        build.AddParam(CT_RoleData, NewParamRoleData((ERoleType)row.type, row, 0, 0, 0));
        build.AddParam(CT_AI, NewRowAI(row));
        build.AddParam(CT_Attribute, NewMonsterAttributes(row, attribute, EAttributeOwnerType.Boss));
        build.AddParam(CT_Damage, NewHostileBody(row, pos));
        build.AddParam(CT_ModelAvatar, NewParamModel2D(row.prefab_id, GAMELAYER_MONSTER, Vector3.UnitX));
        build.AddCreateEventHandler(CT_Weapon, CreateRowWeapons);

        Entity boss = CreateActor(EntityType.ET_Monster, build, row);
        boss.SetActive(true);
        Singleton<SignalManager>.Get().Raise<Signal_Create_Boss_Entity>(boss);
        return boss;
    }

    /// <summary>
    /// A box is an ET_Monster entity in the neutral camp, so code that selects by entity type meets
    /// boxes among the monsters. It has no AI and registers no weapon handler; drop_prob_id travels
    /// in its role data.
    /// </summary>
    public static Entity? CreateBoxEntity(int id, Vector3 pos, Quaternion rot, long token = 0, int drop_prob_id = 0)
    {
        if (FindActorRow(id, "box") is not { } row)
            return null;

        EntityBuildParam build = BeginBuild(id, token, pos, rot);
        build.AddParam(CT_RoleData, NewParamRoleData((ERoleType)row.type, row, drop_prob_id, 0, 0));
        build.AddParam(CT_AI, NewParamAIBase(NoAI));
        build.AddParam(CT_Attribute, NewMonsterAttributes(row, null, EAttributeOwnerType.None));
        // The player's body has Neutral in its collision mask, while hostile bodies have just
        // Player in theirs.
        build.AddParam(CT_Damage, NewBody(row, pos, ECamp.Neutral, EColliderLayer.Neutral, EColliderLayer.Neutral));
        build.AddParam(CT_ModelAvatar, NewParamModel2D(row.prefab_id, NpcSortingLayer, Vector3.UnitX, row.born_effect));

        Entity box = CreateActor(EntityType.ET_Monster, build, row);
        box.SetActive(true);
        box.ModelAvatar.PlayBornEffect();
        return box;
    }

    /// <summary>
    /// NPCs have a table of their own, so this path does without FindActorRow and CreateActor. No
    /// damage parameter is added, and thus no collider shape is taken from the pool.
    /// </summary>
    public static Entity? CreateNPCEntity(
        int id, Vector3 forward, Vector3 pos, Quaternion rot, long token = 0, Action<Entity>? interactionAction = null)
    {
        if (Singleton<DataHub>.Get().GetData<GameData_NPCDataCfg>(id) is not { } row)
        {
            Debug.LogErrorFormat("CreateNPCEntity fail no data in NPCDataCfg {0}", id);
            return null;
        }

        // Just the scale comes from the row; mass, size and speeds are the same for each NPC.
        Attribute attribute = NewAttribute();
        attribute[EAttribute.Mass] = 1;
        attribute[EAttribute.ScaleRate] = row.scale;
        attribute[EAttribute.SizeScaling] = 1;
        attribute[EAttribute.MoveSpeed] = NpcMoveSpeed;
        attribute[EAttribute.MaxMoveSpeed] = NpcMaxMoveSpeed;

        EntityBuildParam build = BeginBuild(id, token, pos, rot, forward);
        build.AddParam(CT_Attribute, NewParamComponentAttribute(attribute));
        build.AddParam(CT_Interaction, NewParamInteraction(
            row.ID, row.interactionRadius, (InteractionType)row.interactionType, row.interactionTimes,
            interactionAction));
        build.AddParam(CT_Bubble, NewParamBubble(row.bubbleID, Vector3.Zero, -1));
        build.AddParam(CT_ModelAvatar, NewParamModel2D(row.modelID, NpcSortingLayer, Vector3.UnitX));

        Entity npc = Manager.CreateEntity(EntityType.ET_NPC, build);
        // CreateActor needs an entity row for the controller's settings and the sound, so the
        // controller is bound here without either.
        npc.Motion.SetController(npc.ModelAvatar.Model?.GetBehaviour<RVOController>());
        npc.SetActive(true);
        return npc;
    }

    /// <summary>Plays a sound row on the normal channel; 0 is no sound.</summary>
    internal static void PlaySound(int id)
    {
        // Without an audio manager the call does nothing, so creation works where there is no
        // sound.
        if (id != 0)
            MonoSingleton<AudioManager>.Get()?.PlayAudioByID(AudioChannel.AC_Normal, id);
    }

    /// <summary>
    /// Common start of each creator. The pose is kept in the build parameter because the motion
    /// does not exist yet; Place applies it once the motion is created. Only NPCs pass a direction,
    /// and the others keep the zero vector.
    /// </summary>
    private static EntityBuildParam BeginBuild(
        int classID, long token, Vector3 pos, Quaternion rot, Vector3 dir = default)
    {
        EntityBuildParam build = GetOneBuildParam();
        build.EntityID = classID;
        build.Token = token;
        build.Pose = (pos, rot, dir);
        build.AddCreateEventHandler(CT_Motion, Place);
        build.AddCreateEventHandler(CT_ModelAvatar, PlayIdle);
        return build;
    }

    /// <summary>
    /// Returns the entity before activation, so that the caller can still add components; each
    /// caller must activate it.
    /// </summary>
    private static Entity CreateActor(
        EntityType type, EntityBuildParam build, GameData_EntityCfg row, bool searchChildren = false)
    {
        Entity actor = Manager.CreateEntity(type, build);
        SceneObject? model = actor.ModelAvatar.Model?.SceneObject;
        RVOController? controller =
            searchChildren ? model?.GetBehaviourInChildren<RVOController>() : model?.GetBehaviour<RVOController>();
        // A model without a controller is allowed: the motion is then simply given none.
        if (controller is not null)
        {
            SetRVObyConfig(controller, row);
            actor.Motion.SetController(controller);
        }

        // Despite the column's name, this sound belongs to the creation.
        PlaySound(row.death_sound_id);
        return actor;
    }

    /// <summary>
    /// Takes a circle from the pool for each call. The component owns the body and its shape from
    /// Init and recycles both at its reset, so one body must never be given to two entities.
    /// </summary>
    private static ParamDamage NewBody(
        GameData_EntityCfg row, Vector3 pos, ECamp camp, EColliderLayer layer, EColliderLayer colliderWith)
    {
        IShape2D shape = ShapePool.Circle(new Circle2D(row.collider_radius, pos.XY()));
        ParamDamage body = NewParamDamage(shape, camp, layer, colliderWith);
        body.canBeHarmed = true;
        body.hitMiddleTime = BodyHitInterval;
        body.launchID = row.on_death_launch_ids;
        body.destroyCreateType = (EntityType)row.entity_type;
        body.destroyCreateID = row.entity_ids;
        return body;
    }

    /// <summary>
    /// A body that hurts by touch. Only the value 1 in cannot_be_beatoff turns the flag on.
    /// </summary>
    private static ParamDamage NewHostileBody(GameData_EntityCfg row, Vector3 pos)
    {
        ParamDamage body = NewBody(row, pos, ECamp.Monster, EColliderLayer.Monster, EColliderLayer.Player);
        body.canDamage = true;
        body.cannotBeBeatOff = row.cannot_be_beatoff == 1;
        return body;
    }

    private static ParamComponentAttribute NewMonsterAttributes(
        GameData_EntityCfg row, Attribute? extra, EAttributeOwnerType rank)
    {
        Attribute attribute = CreateAttributeByConfig(row);
        // UpdateThrough ignores counts of 0 or less, so a crowd does not use up the body's hits.
        // The extra attributes are summed afterwards: a ThroughCount of 3 there makes 2, and the
        // body would then stop hitting after its second target.
        attribute[EAttribute.ThroughCount] = -1;
        attribute.Sum(extra);
        return NewParamComponentAttribute(attribute, null, false, (EEnergyType)row.energy_type, rank);
    }

    /// <summary>
    /// The caller's name comes first, then the row's: passing "None" switches the AI off even when
    /// the row names a graph.
    /// </summary>
    private static ParamAIBase NewMonsterAI(GameData_EntityCfg row, string? AIName)
    {
        if (!string.IsNullOrEmpty(AIName))
            return NewParamAIBase(AIName);
        // Without this test NewRowAI would take "None" for the name of a graph and try to load it.
        return row.state_name == NoAI ? NewParamAIBase(NoAI) : NewRowAI(row);
    }

    /// <summary>
    /// An empty state_name falls back to walking at the player; any other value names a state
    /// graph.
    /// </summary>
    private static ParamAIBase NewRowAI(GameData_EntityCfg row) => string.IsNullOrEmpty(row.state_name)
        ? NewParamAIBase("MoveToPlayer")
        : NewParamAIBase("StateMachine", LoadStateGraph(row.state_name));

    /// <summary>
    /// Hands out a copy, so that an entity does not work on the loaded asset itself. A graph that
    /// is not found gives null, and the state machine AI is still created with it.
    /// </summary>
    private static DataStateGraphHub? LoadStateGraph(string name) =>
        Singleton<AssetsManager>.Get().Load<DataStateGraphHub>("StateMachine/" + name) is { } graph
            ? DataAsset.Copy(graph)
            : null;

    /// <summary>
    /// Only 1 adds a HUD; any other value leaves the component's parameter out.
    /// </summary>
    private static void AddHud(EntityBuildParam build, int showHud)
    {
        if (showHud != 1)
            return;

        ParamHUDBase hud = NewParamHUDBase();
        hud.YRate = HudHeightRate;
        build.AddParam(CT_HUD, hud);
    }

    /// <summary>
    /// Runs while the motion is created, and needs the owner's build parameter to be still attached
    /// at that time.
    /// </summary>
    private static void Place(Component motion)
    {
        (Vector3 position, Quaternion rotation, Vector3 direction) = motion.Owner.BuildParam!.Pose;
        motion.Owner.Motion.SetMotion(position, rotation, Vector3.One, direction);
    }

    private static void PlacePlayer(Component motion)
    {
        Place(motion);
        motion.Owner.Motion.SetSmoothMove(true, PlayerSmoothTime);
    }

    private static void PlayIdle(Component model) => model.Owner.ModelAvatar.Model?.PlayAnimation(0, "idle", true);

    /// <summary>
    /// Takes the row from the role data, so that component must be filled before the weapon
    /// component is created. This lets the player, monsters and bosses share one handler.
    /// </summary>
    private static void CreateRowWeapons(Component weapon)
    {
        foreach (int id in GetWeaponListByEntityCfg(weapon.Owner.RoleData.Data))
            AddWeapon(weapon.Owner, id);
    }
}

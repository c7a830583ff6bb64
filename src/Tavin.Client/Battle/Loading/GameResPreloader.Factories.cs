/*
 * Fills the object caches with creation functions, family by family. RegisterObjectCacheCreator is
 * the way in: it runs the four group methods once and then sets a flag that turns later calls
 * away. The groups only call Register, which files a class's factory in the cache of its base
 * family under the full type name. The family named in each call therefore decides which cache can
 * make the class.
 */
namespace GameLogic.Helper;

// Every kind of buff, condition and launch pattern, every motion and its record, and the entities' states and AIs,
// each with a factory of its own. The object cache makes a kind left out here by its class name, which works alike
// but costs a reflective call.
public sealed partial class GameResPreloader
{
    public void RegisterObjectCacheCreator()
    {
        // A repeated call would only file the same factories again, so it returns early.
        if (_isCacheObjectCreatorRegistered)
            return;

        RegisterBuffKinds();
        RegisterWeaponKinds();
        RegisterMotionKinds();
        RegisterStateKinds();
        // Set last: if a registration throws, the flag stays off and the next call runs all four
        // groups from the start.
        _isCacheObjectCreatorRegistered = true;
    }

    /// <summary>
    /// The constraints let the compiler refuse a class listed under the wrong family, an abstract
    /// one, or one without a public parameterless constructor. The lambda runs when an object is
    /// asked for, so registering creates none. FullName is null only for open generic types, and
    /// the kinds passed here are concrete classes.
    /// </summary>
    private static void Register<TFamily, TKind>()
        where TFamily : class
        where TKind : TFamily, new() =>
        ObjectCache<TFamily>.RegisterCreateFunc(typeof(TKind).FullName!, () => new TKind());

    /// <summary>
    /// The order of the lines carries no meaning, as each class has a key of its own. A new buff or
    /// condition needs one line here, under its own family.
    /// </summary>
    private static void RegisterBuffKinds()
    {
        Register<Buff, BuffExtraAttribute>();
        Register<Buff, BuffBeatOff>();
        Register<Buff, BuffBleed>();
        Register<Buff, BuffGravitation>();
        Register<Buff, BuffFrozen>();
        Register<Buff, BuffPetrifaction>();
        Register<Buff, BuffExpansion>();
        Register<Buff, BuffCollideEntityGenerateEntity>();
        Register<Buff, BuffAddBuffToDefender>();
        Register<Buff, BuffAdsorb>();
        Register<Buff, BuffAddBuffToWeapon>();
        Register<Buff, BuffAddLifeTime>();
        Register<Buff, BuffIncreaseItemCollectDistance>();
        Register<Buff, BuffHPDropDownReboundDamage>();
        Register<Buff, BuffMirrorMovements>();
        Register<Buff, BuffSpecialMarking>();
        Register<Buff, BuffBeforeAttackEvent>();
        Register<Buff, BuffInvincibleToSomeAttacker>();
        Register<Buff, BuffDieWithSource>();
        Register<Buff, BuffCollideEntityAddBuff>();
        Register<Buff, BuffDieWhenTooFarWithSource>();
        Register<Buff, BuffIncreaseCollideDamage>();
        Register<Buff, BuffLockHP>();
        Register<Buff, BuffBeforeAttackIncreaseDamage>();
        Register<Buff, BuffSarcasm>();
        Register<Buff, BuffUpgradeCure>();
        Register<Buff, BuffBlackHoleAbsorb>();
        Register<Buff, BuffIgnite>();
        Register<Buff, BuffDefeatAddBuff>();
        Register<Buff, BuffIntervalCure>();
        Register<Buff, BuffShield>();
        Register<Buff, BuffDefeatCure>();
        Register<Buff, BuffDesignateBloodlineAddBuff>();
        Register<Buff, BuffHurtDecreaseAttribute>();
        Register<Buff, BuffAddEvent>();
        Register<Buff, BuffHurtAddBuff>();
        Register<Buff, BuffKeepMovingAddBuff>();
        Register<Buff, BuffGrapple>();
        Register<Buff, BuffDelayAddBuff>();

        // Conditions are filed in a cache apart from the buffs, although both are registered by
        // this method.
        Register<Condition, ConditionOrientation>();
        Register<Condition, ConditionIsEntityInCollection>();
        Register<Condition, ConditionIsSameCamp>();
        Register<Condition, ConditionIsEntityOnStage>();
        Register<Condition, ConditionIsRandomValueLess>();
        Register<Condition, ConditionPassCombatRoomCountLessEqual>();
        Register<Condition, ConditionBuffLayer>();
        Register<Condition, ConditionCheckEntityRoleType>();
        Register<Condition, ConditionWaveIndexLessEqual>();
    }

    private static void RegisterWeaponKinds()
    {
        // Weapon is both the family and its one registered kind. The constraint allows this
        // because a class converts to itself, but Weapon must then stay concrete.
        Register<Weapon, Weapon>();

        // Generators have their own base type and cache, so listing one under Weapon would not
        // compile unless it also derived from Weapon.
        Register<Generator, GeneratorDefault>();
        Register<Generator, GeneratorFixDir>();
        Register<Generator, GeneratorRandomDir>();
        Register<Generator, GeneratorSelectTarget>();
        Register<Generator, GeneratorMultiForward>();
        Register<Generator, GeneratorCircle>();
        Register<Generator, GeneratorMovementForward>();
        Register<Generator, GeneratorPlayerEntityForward>();
        Register<Generator, GeneratorMatrix>();
        Register<Generator, GeneratorForwardBackAlternate>();
        Register<Generator, GeneratorLinearRandom>();
        Register<Generator, GeneratorPointsDistance>();
        Register<Generator, GeneratorPointsRandom>();
        Register<Generator, GeneratorConnection>();
        Register<Generator, GeneratorRegularPolygon>();
        Register<Generator, GeneratorElectricPile>();
        Register<Generator, GeneratorFallingStone>();
        Register<Generator, GeneratorFixedPosition>();
    }

    private static void RegisterMotionKinds()
    {
        // The key comes from the type and not from a written string, so renaming a class changes
        // its key as well. Text elsewhere that names the class must change with it.
        Register<MotionStrategy, NormalMotionStrategy>();
        Register<MotionStrategy, MotionToTargetStrategy>();
        Register<MotionStrategy, BeatOffMotionStrategy>();
        Register<MotionStrategy, ParabolaMotionStrategy>();
        Register<MotionStrategy, HelixMotionStrategy>();
        Register<MotionStrategy, RotateAroundMotionStrategy>();
        Register<MotionStrategy, TrackingStraightLineMotionStrategy>();
        Register<MotionStrategy, MontionStrategyBezier>();
        Register<MotionStrategy, MotionStrategyAdsorb>();
        Register<MotionStrategy, MotionStrategyBeatOff2WindowSide>();
        Register<MotionStrategy, MotionStrategyBounce>();
        Register<MotionStrategy, MotionStrategyGravitation>();
        Register<MotionStrategy, MotionStrategyKeepAway>();
        Register<MotionStrategy, MotionStrategyKeepFindTargetToMove>();
        Register<MotionStrategy, MotionStrategyMotionToEntity>();
        Register<MotionStrategy, MotionStrategyPendulum>();
        Register<MotionStrategy, MotionStrategySideSprint>();
        Register<MotionStrategy, MotionStrategyToRingPoint>();
        Register<MotionStrategy, MotionStrategyTraceArrow>();
        Register<MotionStrategy, MotionStrategyTracking>();
        Register<MotionStrategy, MotionStrategyYondu>();
        Register<MotionStrategy, MotionStrategyPingPong>();

        // A strategy and its parameter record are two registrations in two families, so a new
        // motion with a record of its own needs a line in each list. The lists do not pair off one
        // to one: 24 records stand against 22 strategies, since the Bezier and the Tracking
        // motions have two records each.
        Register<ParamMotion, ParamNormalMove>();
        Register<ParamMotion, ParamMoveToTarget>();
        Register<ParamMotion, ParamBeatOff>();
        Register<ParamMotion, ParamParadola>();
        Register<ParamMotion, ParamHelix>();
        Register<ParamMotion, ParamRotateAround>();
        Register<ParamMotion, ParamyBezier>();
        Register<ParamMotion, ParamyBezierCfg>();
        Register<ParamMotion, ParamMotionAdsorb>();
        Register<ParamMotion, ParamBeatOff2WindowSide>();
        Register<ParamMotion, ParamyBounce>();
        Register<ParamMotion, ParamGravitation>();
        Register<ParamMotion, ParamKeepAway>();
        Register<ParamMotion, ParamMotionFindTargetToMove>();
        Register<ParamMotion, ParamMotionToEntity>();
        Register<ParamMotion, ParamPendulum>();
        Register<ParamMotion, ParamSideSprint>();
        Register<ParamMotion, ParamyToRingPoint>();
        Register<ParamMotion, ParamyTraceArrow>();
        Register<ParamMotion, ParamTrackingCfg>();
        Register<ParamMotion, ParamTracking>();
        Register<ParamMotion, ParamyYondu>();
        Register<ParamMotion, ParamPingPong>();
        Register<ParamMotion, ParamTrackingStraightLine>();
    }

    private static void RegisterStateKinds()
    {
        // States hold the behaviour and the ParamState family below holds their parameters, each
        // in its own cache.
        Register<State, StateIdle>();
        Register<State, StateMove>();
        Register<State, StateAttack>();
        Register<State, StateHit>();
        Register<State, StateFail>();

        // The base record is registered as a kind too, so a plain ParamState can be made as well
        // as the derived ones. Idle and Attack have no derived record in this list, and
        // ParamStateFreezen has no state of the same name above.
        Register<ParamState, ParamState>();
        Register<ParamState, ParamStateMove>();
        Register<ParamState, ParamStateHit>();
        Register<ParamState, ParamStateFail>();
        Register<ParamState, ParamStateFreezen>();

        // AINone is a registered class like the others, so having no AI can be expressed by an
        // object instead of null.
        Register<AI, AINone>();
        Register<AI, AIPlayer>();
        Register<AI, AIMoveToPlayer>();
        // FullName includes the qualifier, so this key contains EntityModule as well as the class
        // name; a lookup by the short name alone would not match it.
        Register<AI, EntityModule.AIStateMachine>();
    }
}

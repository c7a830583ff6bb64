/*
 * Lets scripts reach the battle's singletons, switch movement input, create bosses, and play or
 * remove effects. The getters look their manager up on each call, and the other methods mostly
 * forward to such a manager or to a helper. An effect leaves here as an EffectHandle made by
 * HandleOf, and a script gives that handle back to RemoveEffect. ClampPosInWalkArea reads the walk
 * area from MapManager each time, so its answer depends on the map at the moment of the call.
 */
using System.Collections;
using GameLogic.Setting;
using Tavin.Engine.Widgets;

namespace GameLogic;

// The battle's managers, input and effects.
public static partial class HostsideInterface
{
    /// <summary>World units that a clamped point keeps from the border of the walk area.</summary>
    private const float WalkAreaMargin = 2;

    private static InputManager MoveInput => Singleton<InputManager>.Get();

    private static EffectMgr Effects => MonoSingleton<EffectMgr>.Get();

    public static AudioManager? GetAudioManager() => MonoSingleton<AudioManager>.Get();

    public static InteractionManager GetInteractionManager() => Singleton<InteractionManager>.Get();

    public static GamePlayContext GetGamePlayContext() => Singleton<GamePlayContext>.Get();

    public static CameraManager GetCameraManager() => Singleton<CameraManager>.Get();

    public static MonsterWaveManager GetMonsterWaveManager() => Singleton<MonsterWaveManager>.Get();

    public static GameSettingManager GetGameSettingManager() => Singleton<GameSettingManager>.Get();

    public static LocalizationManager GetLocalizationManager() => Singleton<LocalizationManager>.Get();

    public static PartManager GetPartManager() => Singleton<PartManager>.Get();

    public static BattleStatistics GetBattleStatistics() => Singleton<BattleStatistics>.Get();

    public static ManualSkillMgr GetManualSkillMgr() => Singleton<ManualSkillMgr>.Get();

    public static BattleEventMgr GetBattleEventMgr() => Singleton<BattleEventMgr>.Get();

    public static StepExecutor GetStepExecutor() => Singleton<StepExecutor>.Get();

    public static DropItemManager GetDropItemManager() => Singleton<DropItemManager>.Get();

    /// <summary>
    /// Takes 1 or 2. Another number creates nothing and logs an error instead of throwing, so the
    /// calling script carries on.
    /// </summary>
    public static void CreateBoss(int i)
    {
        if (i == 1)
            MonoSingleton<MonsterCreator>.Get().CreateBoss1();
        else if (i == 2)
            MonoSingleton<MonsterCreator>.Get().CreateBoss2();
        else
            Debug.LogError("[MonsterCreator] CreateBoss error input i = 1 or i =2");
    }

    public static void EnableInputXAxis(bool enable) => MoveInput.EnableXAxis = enable;

    public static void EnableInputYAxis(bool enable) => MoveInput.EnableYAxis = enable;

    /// <param name="context">An event whose data is the move direction; null for standing still.</param>
    public static void SetInputAxis(WidgetEvent? context) =>
        MoveInput.SetInputAxis(context is null ? Vector2.Zero : (Vector2)context.Data!);

    /// <summary>A handle and not the pooled effect, so that a script can never end a later use of it.</summary>
    public static EffectHandle? PlayEffect(string? path, Vector3 pos) => HandleOf(Effects.PlayEffect(path, pos));

    /// <summary>
    /// Plays the effect on the entity's transform instead of at a fixed point. An entity without
    /// one throws before EffectMgr is asked, so no effect is started for it.
    /// </summary>
    public static EffectHandle? PlayEffect(string? path, Entity entity) => HandleOf(Effects.PlayEffect(
        path, entity.Transform ?? throw new ArgumentException("The entity has no model.", nameof(entity))));

    /// <summary>
    /// PlayEffect can give a script null. That is turned into the default handle here, so EffectMgr
    /// receives a handle value in either case.
    /// </summary>
    public static void RemoveEffect(EffectHandle? eff) => Effects.RemoveEffect(eff ?? default);

    public static void DecodeGameData(string? data, Action<GamePlaySerializeData>? finishCallback) =>
        GamePlayDataHelper.DecodeGameData(data, finishCallback);

    /// <summary>A new, empty list with that element type.</summary>
    public static IList GetList(Type type) => (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(type))!;

    /// <summary>
    /// Moves a point that is outside the area, or too near its border, to the closest allowed X and
    /// Y, each axis on its own; Z is kept. With an area from -10 to 10 on X, the allowed range is
    /// -8 to 8, so 9.5 becomes 8 and 3 stays 3.
    /// </summary>
    public static Vector3 ClampPosInWalkArea(Vector3 pos)
    {
        Rect area = Singleton<MapManager>.Get().WalkArea;
        return new Vector3(
            Maths.Clamp(pos.X, area.XMin + WalkAreaMargin, area.XMax - WalkAreaMargin),
            Maths.Clamp(pos.Y, area.YMin + WalkAreaMargin, area.YMax - WalkAreaMargin),
            pos.Z);
    }

    /// <summary>
    /// Keeps "no effect" as null, so that a script can tell it from a handle to a playing effect.
    /// </summary>
    private static EffectHandle? HandleOf(CommonEffect? effect) =>
        effect is null ? default(EffectHandle?) : new EffectHandle(effect);
}

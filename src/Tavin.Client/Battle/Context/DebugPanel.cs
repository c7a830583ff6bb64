/*
 * Copies the player's final attributes into public fields every frame, and offers operations that
 * take the other fields, such as skillID or buffID, as their input. Operations on the battle go
 * through InBattle, which does nothing when there is none. The debug configuration decides in
 * Awake whether the panel is enabled.
 */
namespace GameLogic.Battle;

/// <summary>A developer's view of the player, with operations to try skills, buffs and waves.</summary>
public sealed class DebugPanel : Behaviour
{
    private const float FontSize = 30;

    /// <summary>
    /// Computed once, when the type is initialised, so a later change of screen size does not move
    /// the label.
    /// </summary>
    private static readonly Rect FpsLabel = new(Screen.Width / 2 - 50, Screen.Height - 50, 200, 100);

    public float HP;
    public float Attack;
    public float Defence;
    public float MoveSpeed;
    public bool IsShowFPS;
    public int skillID;
    public int level;
    public int buffID;
    public bool CanWave = true;
    public int view_size = 15;
    public string monster_attr = "";
    public string flush_data = "";
    public bool GeneratorEnable = true;
    public int noticeType;

    private float _frameTimer;
    private int _frameCount;
    private int _fps;

    private static Entity? Player => Singleton<GamePlayContext>.Get().Player;

    private static BattleContext? Battle =>
        Singleton<GamePlayContext>.Valid() ? Singleton<GamePlayContext>.Get().BattleContext : null;

    public bool CheckBattleValid() => Battle is not null;

    public void LevelUp() => Player?.Skill?.AddSkill(skillID, level);

    public void AddBuff() => Player?.BuffCom?.CreateBuff(buffID, Player, EBuffSourceType.Other);

    public void RemoveBuff() => Player?.BuffCom?.RemoveBuff(buffID);

    /// <summary>
    /// The panel's CanWave and the manager's are set together, so that the field shows the real
    /// state.
    /// </summary>
    public void StartWave() => InBattle(_ =>
    {
        MonsterWaveManager waves = Singleton<MonsterWaveManager>.Get();
        waves.CanWave = CanWave = true;
        waves.DynamicWave(view_size, monster_attr, flush_data);
    });

    public void StopWave() => InBattle(_ => Singleton<MonsterWaveManager>.Get().CanWave = CanWave = false);

    /// <summary>
    /// Without the death animation ClearMonster destroys the monsters directly and uses neither the
    /// drop flag nor the reason.
    /// </summary>
    public void ClearAllMonster() => InBattle(battle => battle.ClearMonster(false, false, EEntityDeadReason.Killed));

    public void OpenGeneratorEnable() => InBattle(battle => battle.GeneratorEnable = GeneratorEnable = true);

    public void CloseGeneratorEnable() => InBattle(battle => battle.GeneratorEnable = GeneratorEnable = false);

    protected override void Awake() => Enabled = MonoSingleton<DebugConfig>.Get().EnableBattleDebugPanel;

    protected override void Start() => CanWave = GeneratorEnable = true;

    protected override void Update()
    {
        // These are copies: a value typed into them does not reach the player and is overwritten
        // by the next update. Without a player the last values stay.
        if (Player?.AttributeCom is { } attributes)
        {
            HP = attributes.FinalAttribute.Get(EAttribute.HP);
            Attack = attributes.FinalAttribute.Get(EAttribute.Attack);
            Defence = attributes.FinalAttribute.Get(EAttribute.Defence);
            MoveSpeed = attributes.FinalMoveSpeed;
        }

        if (IsShowFPS)
            CountFrame();
    }

    protected override void OnGui()
    {
        if (IsShowFPS)
            Overlay.Label(FpsLabel, $"FPS:{_fps}", FontSize, Color.White);
    }

    /// <summary>
    /// An exception from the operation is logged and goes no further, so a failed trial does not
    /// break the caller.
    /// </summary>
    private static void InBattle(Action<BattleContext> operation)
    {
        try
        {
            if (Battle is { } battle)
                operation(battle);
        }
        catch (Exception e)
        {
            Debug.LogError(e.StackTrace);
        }
    }

    private void CountFrame()
    {
        _frameTimer += Time.DeltaTime;
        _frameCount++;
        if (_frameTimer < 1)
            return;

        _fps = _frameCount;
        _frameCount = 0;
        // Takes off one second instead of zeroing, so the remainder counts towards the next: 1.02
        // goes on from 0.02.
        _frameTimer--;
    }
}

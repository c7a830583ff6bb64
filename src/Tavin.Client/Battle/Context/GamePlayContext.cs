/*
 * Creates each unit the first time it is asked for and hands out the same one afterwards. Enter
 * loads the record and LoadBattle the battle, so the record is updated first when they are called
 * in that order. UnLoadBattle only leaves the battle; Clear, reached through Exit or Dispose, also
 * destroys the units.
 */
namespace GameLogic.Battle;

/// <summary>Owns the units of a run, its record and its battle, and updates them in loading order.</summary>
public sealed class GamePlayContext : IDisposable
{
    /// <summary>
    /// Holds the same units as the dictionary, which finds them by type; the list gives the order.
    /// Change both together.
    /// </summary>
    private readonly List<IGamePlayUnit> _gamePlayUnits = [];
    private readonly Dictionary<Type, IGamePlayUnit> _gamePlayUnitDic = [];

    public bool InGame { get; private set; }

    public bool IsPause { get; private set; }

    public BattleContext? BattleContext { get; private set; }

    public GamePlayDataRecord? GamePlayDataRecord { get; private set; }

    public Entity? Player => GetGamePlayUnit<BattleContext>()?.Player;

    public T? GetGamePlayUnit<T>()
        where T : class, IGamePlayUnit =>
        _gamePlayUnitDic.TryGetValue(typeof(T), out IGamePlayUnit? unit) ? (T)unit : null;

    public void Enter(GamePlayDataRecordParam gamePlayDataRecordParam)
    {
        InGame = true;
        IsPause = false;
        GamePlayDataRecord = _loadGamePlayUnit<GamePlayDataRecord>();
        GamePlayDataRecord.Enter(gamePlayDataRecordParam, null);
    }

    public void LoadBattle(BattleContextParam battleContextParam, Action? onfinished = null)
    {
        BattleContext = _loadGamePlayUnit<BattleContext>();
        BattleContext.Enter(battleContextParam, onfinished);
    }

    /// <summary>
    /// The battle stays registered, so the next LoadBattle enters the same instance with its
    /// player.
    /// </summary>
    public void UnLoadBattle() => _unloadGamePlayUnit<BattleContext>();

    public void Update()
    {
        // InGame is tested before each unit because an update may end the run and empty the list,
        // which would also make a foreach throw.
        for (int i = 0; InGame && i < _gamePlayUnits.Count; i++)
            _gamePlayUnits[i].Update(Time.DeltaTime);
    }

    public void Pause(bool pause)
    {
        IsPause = pause;
        foreach (IGamePlayUnit unit in _gamePlayUnits)
            unit.Pause(pause);
    }

    public void EnableHighPerformance(bool active)
    {
        foreach (IGamePlayUnit unit in _gamePlayUnits)
            unit.EnableHighPerformance(active);
    }

    public void Clear()
    {
        // Iterates over a copy, so a unit may change the list while it leaves.
        foreach (IGamePlayUnit unit in _gamePlayUnits.ToArray())
        {
            unit.Exit();
            unit.Destroy();
        }

        _gamePlayUnits.Clear();
        _gamePlayUnitDic.Clear();
    }

    public void Exit()
    {
        InGame = false;
        IsPause = false;
        // Runs before the properties are cleared, as the battle's callbacks reach the record
        // through this context.
        Clear();
        BattleContext = null;
        GamePlayDataRecord = null;
    }

    public void Dispose() => Clear();

    private T _loadGamePlayUnit<T>()
        where T : class, IGamePlayUnit, new()
    {
        if (GetGamePlayUnit<T>() is { } loaded)
            return loaded;

        var unit = new T();
        _gamePlayUnits.Add(unit);
        _gamePlayUnitDic[typeof(T)] = unit;
        return unit;
    }

    private void _unloadGamePlayUnit<T>()
        where T : class, IGamePlayUnit => GetGamePlayUnit<T>()?.Exit();
}

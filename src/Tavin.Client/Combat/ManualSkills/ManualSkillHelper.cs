namespace GameLogic.Battle;

/// <summary>Measures, frame by frame, the kills and the standing still that charge manual skills.</summary>
public sealed class ManualSkillHelper : IDisposable
{
    private const float StillDistanceSqr = 0.0001f;

    private readonly EntityManager _entities = Singleton<EntityManager>.Get();
    private readonly SignalManager _signals = Singleton<SignalManager>.Get();
    private EntityHandle _player;
    private Vector2 _playerLastPosition;

    public ManualSkillHelper()
    {
        _entities.AddEntityEventHandler(EntityEvent.BeforeDestory, OnEntityDestroy);
        _signals.Subscribe<Signal_GamePlay__PlayerLoad>(OnPlayerLoad);

        // A player kept from the last room is not announced again.
        if (Singleton<GamePlayContext>.Get().Player is { } player)
            OnPlayerLoad(player);
    }

    /// <summary>Since the last update.</summary>
    public int DeadMonsterCount { get; private set; }

    /// <summary>The last frame's time if the player stood still in it, else 0.</summary>
    public float PlayerStayStillValue { get; private set; }

    public void OnPlayerLoad(Entity player)
    {
        _player = player;
        _playerLastPosition = player.Position.XY();
    }

    public void OnEntityDestroy(Entity entity)
    {
        if (entity.LogicType == EntityType.ET_Monster)
            DeadMonsterCount++;
    }

    public void Update(float deltaTime)
    {
        DeadMonsterCount = 0;
        PlayerStayStillValue = 0;
        if (_player.Get()?.Position.XY() is not { } position)
            return;

        if (Vector2.DistanceSquared(position, _playerLastPosition) <= StillDistanceSqr)
            PlayerStayStillValue = deltaTime;
        _playerLastPosition = position;
    }

    public void Dispose()
    {
        _entities.RemoveEntityEventHandler(EntityEvent.BeforeDestory, OnEntityDestroy);
        _signals.Unsubscribe<Signal_GamePlay__PlayerLoad>(OnPlayerLoad);
    }
}

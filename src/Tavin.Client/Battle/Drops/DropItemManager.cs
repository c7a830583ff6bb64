/*
 * Items enter through AddDropItem, called directly or after a killed monster's tables are rolled,
 * and lie in one list per kind; coins are applied at once instead. Update takes items in range off
 * the floor, applying chests on the spot and moving the rest to the flying list. UpdateView then
 * advances the flights, applies what arrives and places the models, and can be called alone to do
 * so without new pickups. The magnet flag and arrival count are shared with the effects half of
 * the class. Dispose is needed to detach from the static death signal.
 */
using System.Runtime.InteropServices;

namespace GameLogic.Battle;

/// <summary>Owns what lies on the battle's floor: drops it, picks it up and flies it to the player.</summary>
public sealed partial class DropItemManager : IDisposable
{
    private const float ScatterRadius = 0.5f;
    private const float FlightSpeed = 20;
    private const float ArrivalDistanceSqr = 0.1f;

    // An item backs away for this many seconds, and takes as long again to reach its full speed towards the player.
    private const float StartPhaseTime = 0.3f;

    private static int _nextOrder;

    // Walked by index, and an item leaves its list before it is applied: its effect may throw, or reach a script
    // that drops more items or resets the battle.
    private readonly OrderedDictionary<EDropItemType, List<DropItem>> _floor = [];
    private readonly List<DropItem> _flying = [];
    private readonly DropTables _tables = new();
    private readonly DropItemViews _views = new();
    private bool _isMagnetOn;
    /// <summary>
    /// Set to the number in flight when a collection starts with the magnet on, and lowered by
    /// Arrive while it stays on.
    /// </summary>
    private int _awaitedArrivals;

    /// <summary>
    /// The counter is static and runs on from one manager to the next, so it needs this reset of
    /// its own.
    /// </summary>
    static DropItemManager() => ProcessState.OnReset(() => _nextOrder = 0);

    public DropItemManager() => GameDefine.signal_GamePlay__EntityDead_Begin += OnEntityDead;

    /// <summary>Multiplies every item's pickup radius.</summary>
    public float collectDistanceRate { get; set; } = 1;

    /// <summary>Whether killed monsters drop anything.</summary>
    public bool DropEnable { get; set; } = true;

    public IEnumerable<DropItem> FloorItems => _floor.Values.SelectMany(items => items);

    internal IReadOnlyList<DropItem> FlyingItems => _flying;

    private static Entity? Player => Singleton<GamePlayContext>.Get().Player;

    private static GamePlayDataRecord? Record => Singleton<GamePlayContext>.Get().GamePlayDataRecord;

    public void Update(float deltaTime)
    {
        // The count and the player are read anew for each kind, so a kind added meanwhile is
        // walked too, and the loop ends once the player is gone.
        for (int kind = 0; kind < _floor.Count && Player is { } player; kind++)
            PickUp(_floor.GetAt(kind).Value, player.Position);
        UpdateView(deltaTime);
    }

    public void UpdateView(float deltaTime)
    {
        // Flights advance first, so the models are placed where the items stand at the end of this
        // frame.
        UpdateCollectingEffect(deltaTime);
        UpdateAllDropItemView(deltaTime);
    }

    /// <summary>
    /// Makes this many idle floor models for each kind of gem before the fight, where copying them costs no frame.
    /// Killed monsters drop gems, and a crowd leaves them faster than the player picks them up.
    /// </summary>
    public void ReadyGemModels(int count)
    {
        Singleton<DataHub>.Get().GetDataList(out List<GameData_DropItemCfg> items);
        foreach (GameData_DropItemCfg item in items)
        {
            if ((EDropItemType)item.type == EDropItemType.EnergyStone)
                _views.Ready(item.Prefab_id, count);
        }
    }

    public void DropItemByProbID(int dropItemProbID, Vector3 pos)
    {
        if (Singleton<DataHub>.Get().GetData<GameData_DropItemProbCfg>(dropItemProbID) is not { } row)
            return;

        Scatter(_tables.Roll(row, isSecond: false), pos);
        // Rolled only after the first list has been scattered, so a limited item whose last copy
        // just fell can no longer come up.
        Scatter(_tables.Roll(row, isSecond: true), pos);
    }

    public void AddDropItem(int dropItemID, Vector3 position)
    {
        if (Singleton<DataHub>.Get().GetData<GameData_DropItemCfg>(dropItemID) is not { } row)
        {
            Debug.LogErrorFormat("Not found GameData_DropItemCfg, ID {0}", dropItemID);
            return;
        }

        // The pickup radius is stored squared, 3 as 9, to be compared with squared distances
        // without taking a root.
        var item = new DropItem
        {
            Position = position,
            data = row,
            type = (EDropItemType)row.type,
            collectDistanceSqr = row.collect_distance * row.collect_distance,
            scale = row.scale,
            order = _nextOrder++,
        };
        if (row.effect.Length > 0)
            item.floorEffect = MonoSingleton<EffectMgr>.Get().PlayEffect(row.effect, position);

        if (item.type == EDropItemType.Coin)
            ApplyItemEffectToTarget(item, Player);
        else
            PutOnFloor(item);
    }

    /// <summary>Starts the flight of every item of a kind, however far away.</summary>
    public void CollectAllItemByType(EDropItemType type)
    {
        if (!_floor.TryGetValue(type, out List<DropItem>? items))
            return;

        items.ForEach(RemoveFloorEffect);
        // The copies in the flying list carry their models along, so clearing the floor list
        // afterwards takes no model away.
        PlayCollectingEffect(items);
        items.Clear();
        // This counts the whole flying list, not just the items added above: 2 already in flight
        // and 5 from the floor make 7.
        if (_isMagnetOn)
            _awaitedArrivals = _flying.Count;
    }

    public void PlayCollectingEffect(DropItem item) => _flying.Add(item);

    public void PlayCollectingEffect(List<DropItem> items) => _flying.AddRange(items);

    public void UpdateCollectingEffect(float deltaTime)
    {
        if (Player is not { } player)
            return;

        Vector3 target = player.Position;
        // Going backwards, RemoveAt shifts only items already handled. The upper bound ends the
        // walk if an effect has emptied the list meanwhile.
        for (int i = _flying.Count - 1; i >= 0 && i < _flying.Count; i--)
        {
            ref DropItem item = ref CollectionsMarshal.AsSpan(_flying)[i];
            if (!Fly(ref item, target, deltaTime))
                continue;

            _views.Hide(ref item);
            // The ref points into the list's own storage. The item is copied after its model has
            // gone back to the pool, and before RemoveAt moves a neighbour into its slot.
            DropItem arrived = item;
            _flying.RemoveAt(i);
            Arrive(arrived);
        }
    }

    public void UpdateAllDropItemView(float deltaTime)
    {
        Rect view = Singleton<CameraManager>.Get().GetCameraRect();
        foreach (List<DropItem> items in _floor.Values)
        {
            foreach (ref DropItem item in CollectionsMarshal.AsSpan(items))
            {
                // Floor items stand still, so a position is written only when a model is newly
                // lent; flying items below are placed anew each frame.
                _views.Show(ref item, view, hasMoved: false);
                item.view?.Tick(deltaTime);
            }
        }

        foreach (ref DropItem item in CollectionsMarshal.AsSpan(_flying))
            _views.Show(ref item, view, hasMoved: true);
    }

    /// <summary>Discards the items in flight and the idle models.</summary>
    public void DisposableView()
    {
        foreach (ref DropItem item in CollectionsMarshal.AsSpan(_flying))
            _views.Hide(ref item);
        _flying.Clear();
        _views.DestroyIdleModels();
    }

    public void Dispose()
    {
        foreach (List<DropItem> items in _floor.Values)
        {
            items.ForEach(RemoveFloorEffect);
            items.Clear();
        }

        _floor.Clear();
        // Flying items return their models to the pools, the pools are destroyed, and only then
        // goes the root under which the models were made.
        DisposableView();
        _views.DestroyRoot();
        GameDefine.signal_GamePlay__EntityDead_Begin -= OnEntityDead;
    }

    private static void RemoveFloorEffect(DropItem item)
    {
        // A row without an effect leaves the handle at its default, so there is nothing to remove.
        if (item.floorEffect.Effect is not null)
            MonoSingleton<EffectMgr>.Get()?.RemoveEffect(item.floorEffect);
    }

    /// <summary>Moves the item for one frame. True when it has reached the target.</summary>
    private static bool Fly(ref DropItem item, Vector3 target, float deltaTime)
    {
        float time = item.timer + deltaTime;
        Vector3 toTarget = target - item.Position;
        Vector3 heading = toTarget.Normalized();

        // From -1, backing away at full speed, through 0 at the end of the start phase, to 1.
        float throttle = Maths.Clamp(time / StartPhaseTime - 1, -1, 1);
        // At 0.15 seconds the throttle is -0.5 and the item retreats at 10 units a second; at 0.3
        // it rests, and from 0.6 on it approaches at the full 20.
        Vector3 next = item.Position + heading * (deltaTime * FlightSpeed * throttle);
        // With 0.5 left and a step of 1, the item would end beyond the target, where the remaining
        // way points against the heading. Without this check a long frame could make it swing back
        // and forth around the player.
        bool overshoots = Vector2.Dot(heading.XY(), (target - next).XY()) < 0;
        // Arrival counts only after the start phase, so an item taken at the player's feet still
        // backs away first.
        if (time >= StartPhaseTime && (toTarget.LengthSquared() <= ArrivalDistanceSqr || overshoots))
            return true;

        item.Position = next;
        item.timer = time;
        return false;
    }

    private void PutOnFloor(DropItem item)
    {
        // A kind's list is made on its first drop and stays when it empties, until Dispose.
        if (!_floor.TryGetValue(item.type, out List<DropItem>? items))
            _floor[item.type] = items = [];
        items.Add(item);
        if (item.HasOffScreenMarker)
            Singleton<SignalManager>.Get().Raise<Signal_GamePlay_RegisterOutScreenUIDropItem>(item);
    }

    private void Scatter(DropItemProb? roll, Vector3 centre)
    {
        if (roll is not { } hit)
            return;

        for (int i = 0; i < hit.dropItemCount; i++)
        {
            AddDropItem(hit.dropItemID, centre + (Rng.InsideUnitCircle * ScatterRadius).WithZ());
            // The copy is placed before it is counted, so the last one allowed still falls. With a
            // limit of 2, a roll of 3 copies drops two and stops here.
            if (!_tables.CountDrop(hit.dropItemID))
                return;
        }
    }

    private void PickUp(List<DropItem> items, Vector3 player)
    {
        // Both sides of the comparison are squared, so the rate must be too: rate 1.5 and radius 2
        // give 2.25 * 4 = 9, a reach of 3. An item exactly at that reach stays on the floor.
        float rateSqr = collectDistanceRate * collectDistanceRate;
        for (int i = items.Count - 1; i >= 0 && i < items.Count; i--)
        {
            DropItem item = items[i];
            if (Vector3.DistanceSquared(player, item.Position) >= rateSqr * item.collectDistanceSqr)
                continue;

            items.RemoveAt(i);
            RemoveFloorEffect(item);
            // These kinds skip the flight, so their model is returned here; the others keep theirs
            // until they arrive.
            if (item.IsAppliedAtOnce)
            {
                _views.Hide(ref item);
                ApplyItemEffectToTarget(item, Player);
            }
            else
            {
                PlayCollectingEffect(item);
            }
        }
    }

    private void Arrive(DropItem item)
    {
        if (item.type == EDropItemType.EnergyStone)
            PlaySound(GlobalConfigKey.ENERGY_STONE_SOUND_ID);
        ApplyItemEffectToTarget(item, Player);
        // The count is lowered only while the magnet is on, since the first test cuts the second
        // short.
        if (!_isMagnetOn || --_awaitedArrivals > 0)
            return;

        _isMagnetOn = false;
        Record?.ExcuteDelayExp();
    }

    /// <summary>
    /// DropEnable stops only the drops from deaths; direct calls to DropItemByProbID and
    /// AddDropItem still work.
    /// </summary>
    private void OnEntityDead(Entity entity, EEntityDeadReason reason)
    {
        if (DropEnable && reason == EEntityDeadReason.Killed
            && entity is { LogicType: EntityType.ET_Monster, RoleData.DropProbID: not 0 and int table })
            DropItemByProbID(table, entity.Position);
    }
}

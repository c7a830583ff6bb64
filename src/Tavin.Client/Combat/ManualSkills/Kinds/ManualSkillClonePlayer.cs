/*
 * Start only launches a bullet; OnCloneCreated, called back with the new entity, turns it into a
 * clone with weapons, attributes, a taunt and a place round the player. Each clone is entered by
 * handle in both _playerBullets and BattleContext.playerCampEntities, so removal must go through
 * RemoveClone, which takes it out of both. Clones leave when a new one needs room, when Tick finds
 * them gone or too far away, or when the skill is recycled.
 */
namespace GameLogic.Battle;

/// <summary>Places a clone beside the player, which taunts monsters and fires one of the player's weapons.</summary>
// The clone's HP and attack are rates added to 10000: at -10000 or below it would be made dead or harmless. The taunt's
// range is a radius.
[ArgumentAbove(0, -10000), ArgumentAbove(1, -10000), ArgumentAtLeast(2, 0)]
public sealed class ManualSkillClonePlayer : LauncherManualSkill
{
    public const int CLONE_PLAYER_LAUNCH_ID = 901;
    public const int CLONE_PLAYER_BULLET_ID = 90900;
    public const int PLAYER_BULLET_MAX_COUNT = 3;
    /// <summary>
    /// Compared with a squared distance, so 2500 means 50 units.
    /// </summary>
    public const float PLAYER_BULLET_MAX_DISTANCE_SQR = 2500;
    public const float GENERATE_RADIUS = 3.5f;
    public const int AngleDelta = 45;

    private const string HitEffect = "Effect/DefaultEffect/Hit/eff_hit_player";

    // Clones are bullets. The oldest is first.
    private readonly List<EntityHandle> _playerBullets = [];
    private readonly Attribute _playerBulletAttri = new();
    private List<int> _cloneWeaponBlackList = [];
    private float sarcasmRange;
    private int sarcasmBuffID;

    public override bool Prepared => CDPrepared;

    protected override int ArgumentCount => 4;

    public override void Init(int skillID)
    {
        base.Init(skillID);
        _cloneWeaponBlackList = DataHub.SplitToIntList(GlobalConfig.GetStr(GlobalConfigKey.FEN_SHEN_SKILL_BLACK_MENU));
    }

    public override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        // Goes backwards because RemoveClone shifts later entries, and stops without a player, as
        // there is nothing to measure from.
        for (int i = _playerBullets.Count - 1; i >= 0 && Player is { } player; i--)
        {
            if (_playerBullets[i].Get() is not { } clone
                || Vector3.DistanceSquared(clone.Position, player.Position) >= PLAYER_BULLET_MAX_DISTANCE_SQR)
                RemoveClone(i);
        }
    }

    public override void OnRecyle()
    {
        while (_playerBullets.Count > 0)
            RemoveClone(_playerBullets.Count - 1);
        base.OnRecyle();
    }

    protected override void ChangeArg(ReadOnlySpan<float> args)
    {
        _playerBulletAttri.Set(EAttribute.HPRate, args[0]);
        _playerBulletAttri.Set(EAttribute.ApRate, args[1]);
        sarcasmRange = args[2];
        sarcasmBuffID = (int)args[3];
    }

    protected override void Start(Entity player)
    {
        // The oldest goes before the launch, so three clones become two and then three again.
        if (_playerBullets.Count >= PLAYER_BULLET_MAX_COUNT)
            RemoveClone(0);
        if (Launch(player, CLONE_PLAYER_LAUNCH_ID, CLONE_PLAYER_BULLET_ID) is not { } launcher)
            return;

        launcher.IsConnectAttributes = true;
        launcher.SetEntityCreateCallback(OnCloneCreated);
    }

    protected override void InitializeAttributes(Attribute parent, Attribute extra, CreatorContext creator)
    {
        // Written before the base method runs, so that it finds the player's final HP in parent.
        // Player must exist here.
        parent.Set(EAttribute.HP, Player!.AttributeCom.FinalAttribute[EAttribute.HP]);
        base.InitializeAttributes(parent, extra, creator);
    }

    /// <summary>
    /// Atan2 gives -180 to 180 degrees, which Repeat makes positive: straight down is -90, then
    /// 270, then sector 6. Rounding takes the nearest sector, so 50 degrees counts as 1.
    /// </summary>
    private static int SectorOf(Vector3 offset) =>
        (int)MathF.Round(Maths.Repeat(MathF.Atan2(offset.Y, offset.X) * Maths.RadToDeg, 360) / AngleDelta);

    private void OnCloneCreated(Entity clone)
    {
        if (Player is not { } player)
            return;

        Equip(clone, player);
        // Read before the new clone joins the list, or its own spawn position could take up a
        // sector.
        List<int> freeSectors = FreeSectorsAround(player.Position);
        _playerBullets.Add(clone);
        BattleContext.playerCampEntities.Add(clone);
        Taunt(clone);
        clone.AttributeCom.AddExtraStaticAttribute(_playerBulletAttri);

        // The draw is an index into the free list and not a sector: with 0, 2 and 5 free, index 1
        // gives sector 2, which is 90 degrees.
        int sector = freeSectors.ElementAtOrDefault(RandomLibrary.GetRandomIndex(freeSectors.Count));
        Vector3 offset = Rotation.AroundZ(sector * AngleDelta).Rotate(Vector3.UnitX * GENERATE_RADIUS);
        clone.Motion.SetPosition(player.Position + offset);
        clone.ModelAvatar.Model?.ApplyTransform();
    }

    private void Equip(Entity clone, Entity player)
    {
        player.Weapon.CloneTo(clone.Weapon, _cloneWeaponBlackList);
        clone.DamageCom.Layer = (int)EColliderLayer.Player;
        clone.DamageCom.CanBeHarmed = true;
        clone.ModelAvatar.SetHitEffect(HitEffect);
        clone.Motion.SetController(clone.ModelAvatar.Model?.GetBehaviour<RVOController>());
        clone.Motion.ActiveRVO(true);
    }

    private List<int> FreeSectorsAround(Vector3 centre)
    {
        List<int> free = [.. Enumerable.Range(0, 360 / AngleDelta)];
        // Directions are taken from where the clones stand now: two at 0 and 90 degrees take
        // sectors 0 and 2 and leave six.
        foreach (EntityHandle handle in _playerBullets)
        {
            if (handle.Get() is { } clone)
                free.Remove(SectorOf(clone.Position - centre));
        }

        return free;
    }

    private void Taunt(Entity clone)
    {
        BattleEventMgr events = Singleton<BattleEventMgr>.Get();
        float[] args = [sarcasmRange, sarcasmBuffID];
        events.TryExecuteEvent(events.CreateBattleEventDynamic(EBattleEventType.AddBuffOnAroundEnemy, args), clone);
    }

    private void RemoveClone(int index)
    {
        EntityHandle clone = _playerBullets[index];
        _playerBullets.RemoveAt(index);
        // Both lists drop the clone before Dead is called, so code run by its death no longer
        // finds it there. One that is already gone is only struck from the lists.
        BattleContext.playerCampEntities.Remove(clone);
        clone.Get()?.DamageCom.Dead(EEntityDeadReason.Killed);
    }
}

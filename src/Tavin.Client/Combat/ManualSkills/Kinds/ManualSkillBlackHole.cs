namespace GameLogic.Battle;

/// <summary>Opens a black hole inside the map for as long as the skill runs.</summary>
[ArgumentAbove(0, -10000), ArgumentAbove(1, -10000)] // Rates added to 10000; the size gives the hole its radius
public sealed class ManualSkillBlackHole : LauncherManualSkill
{
    public const int BLACK_HOLE_LAUNCH_ID = 903;
    public const int BLACK_HOLE_BULLET_ID = 90903;

    private EntityHandle _blackHole;

    public override bool Prepared => CDPrepared;

    protected override int ArgumentCount => 2;

    protected override void ChangeArg(ReadOnlySpan<float> args) => (SizeRate, DamageRate) = (args[0], args[1]);

    protected override void Start(Entity player) =>
        Launch(player, BLACK_HOLE_LAUNCH_ID, BLACK_HOLE_BULLET_ID)?.SetEntityCreateCallback(OnOpened);

    protected override void End(Entity? player)
    {
        _blackHole.Get()?.DamageCom.Dead(EEntityDeadReason.Killed);
        _blackHole = default;
    }

    private void OnOpened(Entity hole)
    {
        _blackHole = hole;
        float radius = (hole.ModelAvatar.Model?.Width ?? 0) / 2;
        hole.Motion.SetPosition(Singleton<MapManager>.Get().CorrectPosition(hole.Position.XY(), radius).WithZ());
    }
}

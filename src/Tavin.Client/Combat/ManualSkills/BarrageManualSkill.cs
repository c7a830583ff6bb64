namespace GameLogic.Battle;

/// <summary>A manual skill that spends all its layers on shots, and runs for as long as they take.</summary>
// The damage and size are rates added to 10000; each layer fires its count of shots one an inner cooldown, and the
// skill lasts as long as they take, so the count has the cap of a volley.
[ArgumentAbove(0, -10000), ArgumentAbove(1, -10000)]
[ArgumentBetween(2, 1, GameData_LaunchCfg.MostShotsAVolley)]
public abstract class BarrageManualSkill(int launchID, int bulletID, int? secondBulletID = null) : LauncherManualSkill
{
    private int bulletsCountPerLayer;

    public override bool Prepared => LayerPrepared;

    protected override int ArgumentCount => 3;

    protected override void ChangeArg(ReadOnlySpan<float> args) =>
        (DamageRate, SizeRate, bulletsCountPerLayer) = (args[0], args[1], (int)args[2]);

    protected override void Start(Entity player)
    {
        int shots = LayerCount * bulletsCountPerLayer;
        ClearAllLayer(clearCharge: true);
        if (Launch(player, launchID, bulletID) is not { } launcher)
            return;

        launcher.IncreaseInnerCount(shots);
        Duration = launcher.InnerCD * shots;
        if (secondBulletID is { } second)
            launcher.AddGeneratorTargetID(second);
    }

    protected override void End(Entity? player) => StopLauncher();
}

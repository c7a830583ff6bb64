namespace GameLogic.EntityModule;

/// <summary>Adds a life. Arguments: its HP rate; 1 to kill the small monsters; seconds of invincibility.</summary>
public sealed class BattleEventAddReborn : BattleEvent
{
    protected override int RequiredArgs => 3;

    protected override void Apply(Entity owner) => owner.DamageCom?.AddRebornParam(
        new RebornParam { hpPercent = Rate(0), killLittleMonster = Int(1) == 1, invincibleTime = Args[2] });
}

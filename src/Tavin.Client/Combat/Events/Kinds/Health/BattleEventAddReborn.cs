namespace GameLogic.EntityModule;

/// <summary>Adds a life. Arguments: its HP rate; 1 to kill the small monsters; seconds of invincibility.</summary>
// A life of no HP ends at once, as the owner comes back with none.
[ArgumentAbove(0, 0), ArgumentAtLeast(2, 0)]
public sealed class BattleEventAddReborn : BattleEvent
{
    public override int RequiredArgs => 3;

    protected override void Apply(Entity owner) => owner.DamageCom?.AddRebornParam(
        new RebornParam { hpPercent = Rate(0), killLittleMonster = Int(1) == 1, invincibleTime = Args[2] });
}

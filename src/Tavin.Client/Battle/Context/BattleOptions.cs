namespace GameLogic.Battle;

/// <summary>The battle's switches that are set in the scene.</summary>
public sealed class BattleOptions : Behaviour
{
    /// <summary>Monsters test only the player's side for contact, and not the whole broad phase.</summary>
    public bool EnableQueryOptimization = true;
}

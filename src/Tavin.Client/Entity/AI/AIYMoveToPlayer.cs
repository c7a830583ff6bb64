/*
 * Lines the owner up with the player's height by vertical walking, then hands over to the
 * inherited chase.
 */
namespace GameLogic.EntityModule;

/// <summary>Walks straight up or down to the player's height, and chases from there.</summary>
public sealed class AIYMoveToPlayer : AIMoveToPlayer
{
    private static readonly CachedGlobalFloat yDistance = new(GlobalConfigKey.DEFAULT_AI_MOVE_TO_PLAYER_Y_DISTANCE);

    public override void Update(float deltaTime)
    {
        ComponentMotion motion = _owner.Motion;
        // The vertical walk is itself a NormalMotionStrategy, so it may be aimed anew at each
        // update, while other unfinished motions are left to end.
        bool isFree = motion.IsBaseStrategyFinish() || motion.IsBaseStrategyType<NormalMotionStrategy>();
        if (!isFree || BattleContext.CachePlayer is not { Valid: true } player)
            return;

        Vector3 toPlayer = player.Position - motion.Position;
        // With a yDistance of 2, a player 5 higher is approached along UnitY, and one 1.5 higher
        // is chased.
        if (MathF.Abs(toPlayer.Y) <= yDistance.Value)
        {
            Chase(player);
            return;
        }

        ParamNormalMove param = ComponentMotion.CreateMotionParam<ParamNormalMove>();
        param.moveDir = toPlayer.Y >= 0 ? Vector3.UnitY : -Vector3.UnitY;
        param.isFixDir = true;
        param.fixDir = toPlayer.Normalized();
        motion.Move<NormalMotionStrategy>(param);
    }
}

/*
 * Orders a chase of the cached player each time the owner's base motion has finished and that
 * player is valid.
 */
namespace GameLogic.EntityModule;

/// <summary>Chases the player whenever nothing else moves the monster.</summary>
public class AIMoveToPlayer : AI
{
    private static readonly CachedGlobalFloat findTargetInterval = new(GlobalConfigKey.DEFAULT_AI_FIND_PLAYER_INTERVAL);

    public override void Update(float deltaTime)
    {
        // Waiting for the finish keeps a move that is still running from being ordered again at
        // each update.
        if (_owner.Motion.IsBaseStrategyFinish() && BattleContext.CachePlayer is { Valid: true } player)
            Chase(player);
    }

    protected void Chase(Entity player)
    {
        ParamMotionToEntity param = ComponentMotion.CreateMotionParam<ParamMotionToEntity>();
        param.target = player;
        param.findTargetInterval = findTargetInterval.Value;
        _owner.Motion.Move<MotionStrategyMotionToEntity>(param);
    }
}

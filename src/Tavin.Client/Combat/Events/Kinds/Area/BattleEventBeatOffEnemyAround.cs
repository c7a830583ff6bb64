namespace GameLogic.EntityModule;

/// <summary>Knocks the monsters around its owner away. Arguments: the strength; the range.</summary>
public sealed class BattleEventBeatOffEnemyAround : BattleEvent
{
    private readonly List<Entity> _entities = [];

    protected override int RequiredArgs => 2;

    protected override void Apply(Entity owner)
    {
        EntityQueryHelper.GetEntitiesAroundPosition(owner.Position, Args[1], EntityType.ET_Monster, _entities);
        foreach (Entity monster in _entities)
        {
            ParamBeatOff param = ComponentMotion.CreateMotionParam<ParamBeatOff>();
            param.startSpeed = Args[0];
            param.beatOffDir = (monster.Position - owner.Position).Normalized();
            param.ignoreMass = false;
            monster.Motion.Move<BeatOffMotionStrategy>(param);
        }

        _entities.Clear();
    }
}

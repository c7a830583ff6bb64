namespace GameLogic.EntityModule;

/// <summary>Knocks the monsters around its owner away. Arguments: the strength; the range.</summary>
// A negative strength would pull the monsters in, and a negative range would reach as far as its size.
[ArgumentAtLeast(0, 0), ArgumentAtLeast(1, 0)]
public sealed class BattleEventBeatOffEnemyAround : BattleEvent
{
    private readonly List<Entity> _entities = [];

    public override int RequiredArgs => 2;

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

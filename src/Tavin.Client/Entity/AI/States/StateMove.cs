namespace GameLogic.AIStateMachine;

/// <summary>Moves the monster by a row of the motion table until a link ends the state. It never finishes.</summary>
public sealed class StateMove : StateBase<DataStateMove>
{
    public override void Enter()
    {
        base.Enter();
        ExecuteMove();
    }

    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        Monster.AttributeCom.AddExtraDynamicAttribute(EAttribute.MoveSpeedRate, _data.speedRate);
        if (_data.repeatMove && Monster.Motion.IsBaseStrategyFinish())
            ExecuteMove();
    }

    public override void Exit()
    {
        base.Exit();
        Monster.Motion.SetBaseMotionStrategy(null);
    }

    private void ExecuteMove()
    {
        ComponentMotion motion = Monster.Motion;
        Quaternion facing = Rotation.FromTo(Vector3.UnitX, motion.Forward);
        EntityHelper.AddMotionStrategy(Monster, _data.moveStrategyID, motion.Position, facing, null);
    }
}

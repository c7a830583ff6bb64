namespace GameLogic.EntityModule;

/// <summary>A mark that runs out as soon as its condition holds.</summary>
public sealed class BuffMirrorMovements : Buff
{
    public override void Tick(float deltaTime)
    {
        if (CheckCondition())
            _curTime = _lifeTime;
    }
}

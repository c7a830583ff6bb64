namespace GameLogic.EntityModule;

/// <summary>Removes its holder once the giver is gone. The condition is tested at the start only.</summary>
public sealed class BuffDieWithSource : Buff
{
    private bool _canTick;

    public override void Start()
    {
        base.Start();
        _canTick = CheckCondition();
    }

    public override void Tick(float deltaTime)
    {
        if (_canTick && !source.Valid())
            EntityHelper.DestroyEntityInUpdateEnd(_owner, false);
    }
}

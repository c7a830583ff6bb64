namespace GameLogic.EntityModule;

/// <summary>Lengthens its holder's life limit by its rate, for good.</summary>
public sealed class BuffAddLifeTime : Buff
{
    public override void Start()
    {
        base.Start();
        if (!CheckCondition() || _owner.LifeLimitCom is not { } lifeLimit)
            return;

        lifeLimit.IncreaseLifeTime(Rate);
        Finish();
    }
}

namespace GameLogic.EntityModule;

/// <summary>Removes its holder when it strays from the giver. The condition is tested at the start only.</summary>
[ArgumentAtLeast(0, 0, Column = "value")]
public sealed class BuffDieWhenTooFarWithSource : Buff
{
    /// <summary>The greatest distance; the row's value unless it is set after the start.</summary>
    public float distance;

    private bool _checkValue;

    public override void Start()
    {
        base.Start();
        distance = _data.value;
        _checkValue = CheckCondition();
    }

    public override void Tick(float deltaTime)
    {
        if (_checkValue && Giver is { } giver && IsFartherThan(distance, giver))
            EntityHelper.DestroyEntityInUpdateEnd(_owner, false);
    }
}

namespace GameLogic.EntityModule;

/// <summary>Hurts its holder at intervals. Parameters: ten-thousandths of the attack; hits; interval.</summary>
[Arguments(3)]
[ArgumentAtLeast(1, 0)]
[ArgumentAtLeast(2, 0)]
public sealed class BuffBleed : Buff
{
    private float _damage;
    private int _hitsLeft;
    private float _interval;
    private float _time;

    public override void Start()
    {
        base.Start();
        if (!CheckCondition())
        {
            Finish();
            return;
        }

        ReadOnlySpan<float> items = FloatParams;
        _damage = CreditedWith(Giver) is { } attacker
            ? default(BattleCalculator).CalcAttackRate(
                attacker.AttributeCom.FinalAttribute, BattleCalculator.Share(items[0]))
            : 0;
        _hitsLeft = (int)items[1];
        _interval = items[2];
        _time = 0;
    }

    public override void Tick(float deltaTime)
    {
        _time += deltaTime;
        if (_time < _interval)
            return;

        _time = 0;
        if (--_hitsLeft <= 0)
            Finish();

        // To the damage component, a fixed damage of 0 means a full attack.
        if (_damage != 0)
            _owner.DamageCom.BeHurt(Giver?.DamageCom, _damage);
    }
}

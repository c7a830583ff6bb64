namespace GameLogic.EntityModule;

/// <summary>
/// Burns its holder for its value, in ten-thousandths of the base harm, per layer. Catching fire and each further
/// layer take a roll. Parameter: the interval.
/// </summary>
[Arguments(1, Most = 1)]
[ArgumentAtLeast(0, 0)]
public sealed class BuffIgnite : Buff
{
    private BattleCalculator _battleCalculator;
    private EntityHandle _attacker;
    private float _harm;
    private float _interval;
    private float _timer;
    private float _apRate;
    private float _atkIgnite;
    private float _defIgniteRes;

    public override void Start()
    {
        _atkIgnite = Giver?.AttributeCom.FinalAttribute[EAttribute.IgniteRate] ?? 0;
        _defIgniteRes = _owner.AttributeCom.FinalAttribute[EAttribute.IgniteResistance];
        if (CreditedWith(Giver) is not { } attacker || !_owner.DamageCom.CanBeHarmed || !Roll())
        {
            Finish();
            return;
        }

        _attacker = attacker;
        BattleCalculator.Constructor(ref _battleCalculator, attacker.AttributeCom, _owner.AttributeCom);
        _harm = _battleCalculator.CalcIgniteHarm(_data.value);
        _apRate = Giver!.AttributeCom.FinalAttribute[EAttribute.ApRate];
        _interval = ParseSingleParam();
        _timer = 0;
    }

    public override void Tick(float deltaTime)
    {
        if (_interval <= _timer)
        {
            _timer = 0;
            Burn();
        }

        _timer += deltaTime;
    }

    public override void IncreaseLayer()
    {
        if (Roll())
            base.IncreaseLayer();
    }

    private bool Roll() => _battleCalculator.CalcIgniteCheck(_atkIgnite, _defIgniteRes);

    private void Burn()
    {
        // Once the attacker is gone its attributes are someone else's, so the fire keeps its last strength.
        if (_attacker.Valid())
            _harm = _battleCalculator.CalcIgniteHarm(_data.value);
        float harm = (1 + BattleCalculator.Share(_apRate)) * (_harm * CurLayer);
        _owner.DamageCom.ApplyHarm(harm, EHarmType.Ignite);
    }
}

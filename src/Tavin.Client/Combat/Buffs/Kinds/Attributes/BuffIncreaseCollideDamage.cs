namespace GameLogic.EntityModule;

/// <summary>Lets its holder's collisions deal damage, and raises that damage by its rate.</summary>
public sealed class BuffIncreaseCollideDamage : Buff
{
    private ComponentDamage? _changed;
    private bool _oldCanDamage;

    public override void Start()
    {
        if (!CheckCondition())
            return;

        base.Start();
        _changed = _owner.DamageCom;
        _oldCanDamage = _changed.CanDamage;
        _changed.DamageRate += Rate;
        _changed.CanDamage = true;
    }

    public override void Clear()
    {
        // Also while the holder is recycled: its damage component is pooled after its buffs, and keeps its rate.
        if (_changed is not null)
        {
            _changed.DamageRate -= Rate;
            _changed.CanDamage = _oldCanDamage;
            _changed = null;
        }

        base.Clear();
    }
}

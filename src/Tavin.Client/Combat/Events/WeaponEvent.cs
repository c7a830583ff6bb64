namespace GameLogic.EntityModule;

/// <summary>
/// An event that changes one weapon of its owner, and every weapon that later takes its place. The first argument is
/// a weapon's row or skill, or 0 for the first weapon.
/// </summary>
public abstract class WeaponEvent : BattleEvent, IFinishable
{
    protected const int NothingReplaced = -1;

    // Only weapons that received the change are reverted, and only until the pool reuses them.
    private readonly List<(Weapon Weapon, int Run, int Replaced)> _changes = [];

    // Made once, since a pooled event subscribes at every use.
    private readonly Signal_Create_Weapon _onWeaponCreate;

    protected WeaponEvent() => _onWeaponCreate = OnWeaponCreate;

    /// <summary>After a failed first roll, later weapons get no roll of their own.</summary>
    protected virtual bool GivesUpOnFailedRoll => false;

    public void Finish()
    {
        foreach ((Weapon weapon, int run, int replaced) in _changes)
        {
            if (weapon.Run == run)
                Revert(weapon, replaced);
        }

        _changes.Clear();
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        _changes.Clear();
        Singleton<SignalManager>.Get().Unsubscribe(_onWeaponCreate);
    }

    protected sealed override void Apply(Entity owner)
    {
        if (Roll())
            Receive(BattleEventHelper.FindWeaponBySkillIDOrWeaponID(owner, Int(0)));
        else if (GivesUpOnFailedRoll)
            return;
        Singleton<SignalManager>.Get().Subscribe(_onWeaponCreate);
    }

    /// <returns>The value that the change replaced, for <see cref="Revert"/>.</returns>
    protected abstract int Change(Weapon weapon);

    protected abstract void Revert(Weapon weapon, int replaced);

    protected virtual bool Roll() => true;

    /// <summary>Rolls an optional argument in ten-thousandths, which is all of them when absent.</summary>
    protected bool RollChance(int index) =>
        BattleCalculator.RandomCheckRate(index < Args.Count ? Int(index) : (int)BattleCalculator.RATE_CONVERT_TO_RATE);

    private void Receive(Weapon? weapon)
    {
        if (weapon is not null)
            _changes.Add((weapon, weapon.Run, Change(weapon)));
    }

    private void OnWeaponCreate(Entity entity, Weapon weapon)
    {
        if (entity == Owner && weapon.IsKnownAs(Int(0)) && Roll())
            Receive(weapon);
    }
}

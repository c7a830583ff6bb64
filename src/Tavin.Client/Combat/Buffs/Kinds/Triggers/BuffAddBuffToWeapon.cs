namespace GameLogic.EntityModule;

/// <summary>
/// Makes its holder's weapons, later ones too, give a buff to what they emit. Parameters: the buff; optionally the
/// one weapon row.
/// </summary>
[Arguments(1, Whole = true)]
public sealed class BuffAddBuffToWeapon : Buff
{
    // Made once, since a pooled buff subscribes at every use.
    private readonly Signal_Create_Weapon _onCreateWeapon;
    private int _buffID;
    private int _weaponID;

    public BuffAddBuffToWeapon() => _onCreateWeapon = OnCreateWeapon;

    public override void Start()
    {
        base.Start();
        ReadOnlySpan<int> items = IntParams;
        _buffID = items[0];
        _weaponID = items.Length > 1 ? items[1] : 0;
        if (CheckCondition() && _owner.Weapon is { } weapons)
            AddToPresentWeapons(weapons);
        Singleton<SignalManager>.Get().Subscribe(_onCreateWeapon);
    }

    public override void Clear()
    {
        Singleton<SignalManager>.Get().Unsubscribe(_onCreateWeapon);
        base.Clear();
    }

    private void AddToPresentWeapons(ComponentWeapon weapons)
    {
        if (_weaponID > 0)
        {
            weapons.GetWeapon(_weaponID)?.AddGenerateBuff(_buffID);
            return;
        }

        for (int i = 0; i < weapons.GetWeaponCount(); i++)
            weapons.GetWeaponByIndex(i)!.AddGenerateBuff(_buffID);
    }

    private void OnCreateWeapon(Entity entity, Weapon weapon)
    {
        if (entity == _owner && (_weaponID <= 0 || _weaponID == weapon.id))
            weapon.AddGenerateBuff(_buffID);
    }
}

/*
 * Creates, updates and removes an entity's weapons, taking the objects from a shared cache and
 * giving them back. Init makes the starting weapons and the death weapon, skills add theirs
 * through CreateWeapon, and Update lets the weapons run their own timers. Creating and clearing
 * run signals and combat events that can change the list, so a weapon is listed before its
 * creation events and its removal midway is tolerated.
 */
namespace GameLogic.EntityModule;

/// <summary>Holds an entity's weapons, in the order of their creation.</summary>
public sealed class ComponentWeapon : Component
{
    /// <summary>The row of the weapon that fires once, as its entity is removed.</summary>
    public const int DEAD_WEAPON_ID = 99999;

    private static readonly string WeaponClass = typeof(Weapon).FullName!;

    private readonly List<Weapon> _weapons = [];

    public override void Init(Entity kOwner, EComponentType eType, object? param)
    {
        base.Init(kOwner, eType, param);
        if (param is not ParamWeapon weapons)
            return;

        foreach (int id in weapons.defaultWeaponID)
            CreateWeapon(id, Weapon.NoSkill);
        // The death weapon takes its slots from the parameter in place of those of its row. The
        // parameter is recycled only after this last read.
        CreateWeapon(DEAD_WEAPON_ID, Weapon.NoSkill)
            ?.InitBulletAndLunch(weapons.deadWeaponEntityIDs, weapons.deadWeaponLunchIDs);
        EntityHelper.ParamWeaponPool.Recycle(weapons);
    }

    public override void Update(float fDeltaTime) => UpdateWeapom(fDeltaTime);

    public void UpdateWeapom(float deltaTime)
    {
        // Indexed, because a foreach would throw if a weapon's update changed the list.
        for (int i = 0; i < _weapons.Count; i++)
            _weapons[i].Update(deltaTime);
    }

    /// <summary>Null when the weapon table has no such row.</summary>
    public Weapon? CreateWeapon(int weaponCfgID, int skillID)
    {
        Weapon weapon = ObjectCache<Weapon>.Get(WeaponClass, bParamIsFullTypeName: true)!;
        weapon.skillID = skillID;
        if (!weapon.Bind(Owner, weaponCfgID))
        {
            ObjectCache<Weapon>.Recycle(weapon);
            return null;
        }

        _weapons.Add(weapon);
        // Already listed here, so subscribers can find or remove the weapon. Its own creation
        // events come last, after subscribers have applied their changes.
        Singleton<SignalManager>.Get().Find<Signal_Create_Weapon>()?.Invoke(Owner, weapon);
        weapon.AttachCreateEvent();
        return weapon;
    }

    public void RemoveWeapon(Weapon? weapon)
    {
        if (weapon is null || !_weapons.Contains(weapon))
            return;

        // Cleared while still listed, so that the events it takes back can find it.
        weapon.Clear();
        // False when an event run by Clear has removed the weapon already, which keeps one object
        // from being recycled twice.
        if (_weapons.Remove(weapon))
            ObjectCache<Weapon>.Recycle(weapon);
    }

    public void RemoveWeapon(int weaponID) => RemoveWeapon(GetWeapon(weaponID));

    public void RemoveAllWeapon()
    {
        while (_weapons.Count > 0)
            RemoveWeapon(_weapons[^1]);
    }

    public Weapon? GetWeapon(int weaponID)
    {
        // Weapons can share a row id, and the one created first is returned.
        foreach (Weapon weapon in _weapons)
        {
            if (weapon.id == weaponID)
                return weapon;
        }

        return null;
    }

    public Weapon? GetDeadWeapon() => GetWeapon(DEAD_WEAPON_ID);

    public void FireBeforeDead() => GetDeadWeapon()?.Fire();

    public Weapon? GetWeaponByIndex(int index)
    {
        if (index >= 0 && index < _weapons.Count)
            return _weapons[index];

        Debug.LogError("index 非法！");
        return null;
    }

    public int GetWeaponCount() => _weapons.Count;

    /// <summary>Gives another entity a copy of one random weapon whose own and skill ids are not listed.</summary>
    public void CloneTo(ComponentWeapon weaponCom, List<int>? blackList)
    {
        List<Weapon> candidates = _weapons.FindAll(
            weapon => blackList is null || !(blackList.Contains(weapon.id) || blackList.Contains(weapon.skillID)));
        if (candidates.Count == 0)
        {
            Debug.LogError("分身无法继承武器，没有任何武器可继承");
            return;
        }

        int picked = candidates[Rng.Range(0, candidates.Count)].id;
        // The copy starts from the table row, then takes over slots, buffs and cooldown. The
        // source is looked up again by id, as creation events may have removed the picked one;
        // among several with that id, the oldest serves.
        if (weaponCom.CreateWeapon(picked, Weapon.NoSkill) is { } copy)
            GetWeapon(picked)?.CloneTo(copy);
    }

    protected override void _reset()
    {
        base._reset();
        RemoveAllWeapon();
    }
}

/*
 * Carries out one firing: Fire stops the previous launchers, plays sound and effect, and starts
 * one launcher per bullet slot with the weapon's buffs and counts. Callbacks given to the
 * launchers fill in the attributes of what is emitted and, for weapons that keep their bullets,
 * report the new entities. _generators and _createdEntities hold what RemoveAllGenerator and
 * ClearBullet later take away. The weapon must be bound first, since firing reads its owner and
 * row.
 */
namespace GameLogic.EntityModule;

// Starting the launchers of one firing, and keeping track of them and of what they emit.
public sealed partial class Weapon
{
    private static readonly EAttribute[] InheritedAttributes =
    [
        EAttribute.Attack, EAttribute.Critical, EAttribute.CriticalDamage, EAttribute.ApRate, EAttribute.ScaleRate,
        EAttribute.CDReduce, EAttribute.CrushRate, EAttribute.LethalRate, EAttribute.IgniteRate,
        EAttribute.DamageAmp, EAttribute.EliteDamageAmp, EAttribute.BossDamageAmp, EAttribute.BeatOffAmp,
        EAttribute.OreEnergyAmplitude, EAttribute.OreEnergyResistanceReduce,
        EAttribute.ElectricEnergyAmplitude, EAttribute.ElectricEnergyResistanceReduce,
        EAttribute.ChemicalEnergyAmplitude, EAttribute.ChemicalEnergyResistanceReduce,
        EAttribute.FiologyEnergyAmplitude, EAttribute.FiologyEnergyResistanceReduce,
        EAttribute.IceEnergyAmplitude, EAttribute.IceEnergyResistanceReduce,
    ];

    private readonly List<int> _generators = [];
    private readonly List<EntityHandle> _createdEntities = [];
    private readonly InitializeAttributesCallBack _initializeAttributes;
    private readonly Action<Entity> _onEntityCreated;

    // The manager that gave out the ids in _generators. The next battle's manager gives the same ids to others.
    private GeneratorMgr? _generatorMgr;

    public Weapon()
    {
        // Made once per weapon object, so that firing doesn't allocate new delegates for each
        // launcher.
        _initializeAttributes = InitializeAttributes;
        _onEntityCreated = OnEntityCreated;
    }

    /// <summary>Fires whatever the timer says. The previous firing stops, even in the middle of a burst.</summary>
    public void Fire()
    {
        RemoveAllGenerator();
        if (_data.fire_sound != 0)
            MonoSingleton<AudioManager>.Get().PlayAudioByID(AudioChannel.AC_Start, _data.fire_sound);
        _owner.ModelAvatar.PlayEffect(_data.fire_effect);
        if (_launchIDs.Count == 0)
            return;

        // Slots beyond the launcher list share its last entry: bullets 7, 8 and 9 with launchers 4
        // and 5 pair up as 7 with 4, 8 with 5 and 9 with 5.
        for (int slot = 0; slot < _bulletIDs.Count; slot++)
            CreateGenerator(_launchIDs[Math.Min(slot, _launchIDs.Count - 1)], _bulletIDs[slot], slot);
    }

    public void FireImmediately() => Fire();

    public void RemoveAllGenerator()
    {
        // CreateGenerator sets _generatorMgr before it adds an id, so the manager is null only
        // while this list is empty.
        foreach (int generatorID in _generators)
            _generatorMgr!.RemoveGenerator(generatorID);
        _generators.Clear();
    }

    public void ClearBullet()
    {
        foreach (EntityHandle bullet in _createdEntities)
        {
            if (bullet.Valid())
                EntityHelper.DestroyEntityInUpdateEnd(bullet.Entity!, false);
        }

        _createdEntities.Clear();
    }

    public void OnEntityCreated(Entity entity)
    {
        // A weapon that fires without end would otherwise keep a handle for every shot of the run.
        if (_createdEntities.Count == _createdEntities.Capacity)
            _createdEntities.RemoveAll(static bullet => !bullet.Valid());
        // The purge runs at full capacity instead of at each shot. With 4 of 4 handles and 3 of
        // them ended, it leaves 1 and the list needn't grow; with all 4 live, this call enlarges
        // the list and the next purge comes later.
        _createdEntities.Add(entity);
    }

    private void CreateGenerator(int launchID, int bulletID, int index)
    {
        EntityType emitted = _data.is_entity_id == 1 ? EntityType.ET_Monster : EntityType.ET_Bullet;
        _generatorMgr = Singleton<GeneratorMgr>.Get();
        int generatorID = _generatorMgr.CreateGenerator(
            _owner, emitted, launchID, bulletID, out Generator? generator, _initializeAttributes);
        if (generator is null)
            return;

        // A weapon without a skill, such as a copy made by ComponentWeapon.CloneTo, passes on the
        // skill id of its owner's damage component.
        generator.SkillID = skillID == NoSkill ? _owner.DamageCom.SkillID : skillID;
        generator.SetGeneratorBuff(_generatorBuff);
        generator.IsConnectAttributes = IsOnlyTriggerOnce;
        generator.IncreaseTotalOuterCount(increaseOuterCount);
        // _extraInnerCount runs parallel to _bulletIDs, so the index is the bullet slot, not the
        // position in the launcher list.
        generator.IncreaseInnerCount(_extraInnerCount[index]);
        if (outerCD > 0)
            generator.SetOuterCD(outerCD);
        if (KeepsBullets)
            generator.SetEntityCreateCallback(_onEntityCreated);
        _generators.Add(generatorID);
    }

    private void InitializeAttributes(Attribute parent, Attribute extra, CreatorContext context)
    {
        // The owner's final values are read when the callback runs, so changes since Bind are
        // included.
        foreach (EAttribute key in InheritedAttributes)
            parent.Set(key, _cachedAttribute.FinalAttribute[key]);

        extra.Set(EAttribute.ApRate, _data.ap_rate);
        extra.Set(EAttribute.ScaleRate, _data.shape_rate);
        extra.Set(EAttribute.MoveSpeedRate, _data.speed_rate);
        extra.Set(EAttribute.Critical, _data.critical_rate);
        extra.Set(EAttribute.IgniteRate, _data.ignite_rate);
        extra.Set(EAttribute.CrushRate, _data.crush_rate);
        extra.Set(EAttribute.LethalRate, _data.lethal_rate);
        // Summed after the row's rates are set, so the skill's values come on top of them.
        if (Attribute is not null)
            extra.Sum(Attribute);
        context.EnergyType = (EEnergyType)_data.energy_type;
    }
}

/*
 * Supplies the formulas with the attacker's values under ATK_ and the defender's under DEF_. The
 * properties cache nothing: each access reads the attribute set or component that Constructor
 * stored, so Constructor must run first, and a later SetDefender switches the DEF_ side alone.
 * Rates and resistances are in ten-thousandths, which More, Less and Share turn into factors,
 * while attack, defence and HP are plain amounts.
 */
namespace GameLogic.EntityModule;

// The values that the formulas read.
public partial struct BattleCalculator
{
    public readonly float ATK_Attack => _attackerAttr[EAttribute.Attack];
    public readonly float ATK_Defence => _attackerAttr[EAttribute.Defence];
    /// <summary>
    /// CalcCriticalCheck subtracts DEF_CriticalResistance before it rolls: 3000 against 1000 leaves
    /// 2000, a 20% chance.
    /// </summary>
    public readonly float ATK_Critical => _attackerAttr[EAttribute.Critical];
    /// <summary>
    /// Added to DAMAGE_CRITICALHIT_RATE, not multiplied by it: 2000 with a global 5000 makes a
    /// factor of 1.7.
    /// </summary>
    public readonly float ATK_CriticalDamage => _attackerAttr[EAttribute.CriticalDamage];
    public readonly float ATK_ApRate => _attackerAttr[EAttribute.ApRate];
    public readonly float ATK_SpRate => _attackerAttr[EAttribute.SpRate];
    /// <summary>
    /// A failed roll blocks the hit, so a rate no higher than DEF_CrushResistance blocks every hit.
    /// </summary>
    public readonly float ATK_CrushRate => _attackerAttr[EAttribute.CrushRate];
    public readonly float ATK_IgniteRate => _attackerAttr[EAttribute.IgniteRate];
    /// <summary>
    /// Rolled only after the crush check passes; success returns DEF_HP at once and skips the
    /// amplifications.
    /// </summary>
    public readonly float ATK_LethalRate => _attackerAttr[EAttribute.LethalRate];
    public readonly float ATK_IgniteDamageAmp => _attackerAttr[EAttribute.IgniteDamageAmp];
    public readonly float ATK_OreEnergyAmplitude => _attackerAttr[EAttribute.OreEnergyAmplitude];
    public readonly float ATK_ElectricEnergyAmplitude => _attackerAttr[EAttribute.ElectricEnergyAmplitude];
    public readonly float ATK_ChemicalEnergyAmplitude => _attackerAttr[EAttribute.ChemicalEnergyAmplitude];
    public readonly float ATK_FiologyEnergyAmplitude => _attackerAttr[EAttribute.FiologyEnergyAmplitude];
    public readonly float ATK_IceEnergyAmplitude => _attackerAttr[EAttribute.IceEnergyAmplitude];
    public readonly float ATK_OreEnergyResistanceReduce => _attackerAttr[EAttribute.OreEnergyResistanceReduce];
    public readonly float ATK_ElectricEnergyResistanceReduce =>
        _attackerAttr[EAttribute.ElectricEnergyResistanceReduce];
    public readonly float ATK_ChemicalEnergyResistanceReduce =>
        _attackerAttr[EAttribute.ChemicalEnergyResistanceReduce];
    public readonly float ATK_FiologyEnergyResistanceReduce => _attackerAttr[EAttribute.FiologyEnergyResistanceReduce];
    public readonly float ATK_IceEnergyResistanceReduce => _attackerAttr[EAttribute.IceEnergyResistanceReduce];
    public readonly float ATK_BossDamageAmp => _attackerAttr[EAttribute.BossDamageAmp];
    public readonly float ATK_EliteDamageAmp => _attackerAttr[EAttribute.EliteDamageAmp];
    public readonly float ATK_DamageAmp => _attackerAttr[EAttribute.DamageAmp];
    /// <summary>
    /// Energy tests this type for the defender's resistances too.
    /// </summary>
    public readonly EEnergyType ATK_ElementType => _attacker.EnergyType;

    public readonly float DEF_Defence => _defenderAttr[EAttribute.Defence];
    /// <summary>
    /// CalcHurtDamage takes this off before the flat defence: 1000 harm, rate 2000 and defence 100
    /// give 700.
    /// </summary>
    public readonly float DEF_DefenceRate => _defenderAttr[EAttribute.DefenceRate];
    public readonly float DEF_DamageDamp => _defenderAttr[EAttribute.DamageDamp];
    public readonly float DEF_OreEnergyResistance => _defenderAttr[EAttribute.OreEnergyResistance];
    public readonly float DEF_ElectricEnergyResistance => _defenderAttr[EAttribute.ElectricEnergyResistance];
    public readonly float DEF_ChemicalEnergyResistance => _defenderAttr[EAttribute.ChemicalEnergyResistance];
    public readonly float DEF_FiologyEnergyResistance => _defenderAttr[EAttribute.FiologyEnergyResistance];
    public readonly float DEF_IceEnergyResistance => _defenderAttr[EAttribute.IceEnergyResistance];
    public readonly float DEF_CriticalResistance => _defenderAttr[EAttribute.CriticalResistance];
    public readonly float DEF_CrushResistance => _defenderAttr[EAttribute.CrushResistance];
    public readonly float DEF_IgniteResistance => _defenderAttr[EAttribute.IgniteResistance];
    public readonly float DEF_LethalResistance => _defenderAttr[EAttribute.LethalResistance];
    public readonly EEnergyType DEF_ElementType => _defender.EnergyType;
    /// <summary>
    /// Tested as flags, Elite first, so a defender with both takes only ATK_EliteDamageAmp.
    /// </summary>
    public readonly EAttributeOwnerType DEF_AttributeOwnerType => _defender.AttributeOwnerType;
    /// <summary>
    /// The maximum HP, not what remains; a lethal hit deals this much.
    /// </summary>
    public readonly float DEF_HP => _defender.FinalMaxHP;
}

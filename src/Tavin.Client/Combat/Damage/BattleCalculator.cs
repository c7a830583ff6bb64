namespace GameLogic.EntityModule;

/// <summary>The damage, chance and recovery formulas, over an attacker's and a defender's live attributes.</summary>
public partial struct BattleCalculator
{
    public const float VALUE_CONVERT_TO_RATE = 0.0001f;
    public const float RATE_CONVERT_TO_RATE = 10000;

    private static (float Block, float Critical)? _globalRates;

    private Attribute _attackerAttr;
    private Attribute _defenderAttr;
    private ComponentAttribute _attacker;
    private ComponentAttribute _defender;

    static BattleCalculator() => ProcessState.OnReset(() => _globalRates = null);

    public enum EHarmType
    {
        Block,
        Lethal,
        Critical,
        Normal,
        Ignite,
    }

    /// <summary>What a blocked hit loses, in ten-thousandths.</summary>
    public static float DAMAGE_BLOCK_RATE => GlobalRates.Block;

    /// <summary>What every critical hit gains, in ten-thousandths.</summary>
    public static float DAMAGE_CRITICALHIT_RATE => GlobalRates.Critical;

    private static (float Block, float Critical) GlobalRates => _globalRates ??= (
        GlobalConfig.Get(GlobalConfigKey.DAMAGE_BLOCK_RATE), GlobalConfig.Get(GlobalConfigKey.DAMAGE_CRITICALHIT_RATE));

    public static void Constructor(
        ref BattleCalculator calculator, ComponentAttribute attacker, ComponentAttribute defender)
    {
        calculator._attacker = attacker;
        calculator._attackerAttr = attacker.FinalAttribute;
        calculator.SetDefender(defender);
    }

    /// <summary>Rolls a chance given in ten-thousandths. It draws even when the outcome is certain.</summary>
    public static bool RandomCheckRate(int value) => Rng.Range(0f, RATE_CONVERT_TO_RATE) < value;

    public void SetDefender(ComponentAttribute defender)
    {
        _defender = defender;
        _defenderAttr = defender.FinalAttribute;
    }

    public readonly float CalcFinalHarm()
    {
        var ignored = EHarmType.Normal;
        return CalcFinalHarm(ref ignored);
    }

    public readonly float CalcFinalHarm(ref EHarmType eHarmType)
    {
        eHarmType = EHarmType.Normal;
        float harm = CalcBaseHarm();
        if (!CalcCrushCheck())
        {
            eHarmType = EHarmType.Block;
            harm *= Less(DAMAGE_BLOCK_RATE);
        }
        else if (CalcLethalCheck())
        {
            eHarmType = EHarmType.Lethal;
            return DEF_HP;
        }
        else if (CalcCriticalCheck())
        {
            eHarmType = EHarmType.Critical;
            harm *= More(ATK_CriticalDamage + DAMAGE_CRITICALHIT_RATE);
        }

        return MathF.Max(0, CalcConditionDamageAmp(harm));
    }

    /// <summary>Negative when the defence exceeds the attack.</summary>
    public readonly float CalcBaseHarm()
    {
        float power = ATK_Attack * More(ATK_ApRate) * More(ATK_SpRate);
        power *= 1 + CalcEnergyAmplitudeRate();
        power *= 1 - CalcEnergyResistanceRate();
        return (power - DEF_Defence) * More(ATK_DamageAmp) * Less(DEF_DamageDamp);
    }

    /// <summary>A fixed damage against the defender's defence, without rolls or amplification.</summary>
    public readonly float CalcHurtDamage(float harm) => MathF.Max(0, harm * Less(DEF_DefenceRate) - DEF_Defence);

    /// <param name="value">The strength of the burn, in ten-thousandths of the base harm.</param>
    public readonly float CalcIgniteHarm(float value) =>
        MathF.Max(0, CalcConditionDamageAmp(Share(CalcBaseHarm() * value) * More(ATK_IgniteDamageAmp)));

    public readonly float CalcConditionDamageAmp(float harm)
    {
        if ((DEF_AttributeOwnerType & EAttributeOwnerType.Elite) != 0)
            return harm * More(ATK_EliteDamageAmp);
        return (DEF_AttributeOwnerType & EAttributeOwnerType.Boss) != 0 ? harm * More(ATK_BossDamageAmp) : harm;
    }

    public readonly float CalcEnergyAmplitudeRate() => Share(
        Energy(EEnergyType.Ore, ATK_OreEnergyAmplitude - ATK_OreEnergyResistanceReduce)
        + Energy(EEnergyType.Electric, ATK_ElectricEnergyAmplitude - ATK_ElectricEnergyResistanceReduce)
        + Energy(EEnergyType.Chemical, ATK_ChemicalEnergyAmplitude - ATK_ChemicalEnergyResistanceReduce)
        + Energy(EEnergyType.Fiology, ATK_FiologyEnergyAmplitude - ATK_FiologyEnergyResistanceReduce)
        + Energy(EEnergyType.Ice, ATK_IceEnergyAmplitude - ATK_IceEnergyResistanceReduce));

    public readonly float CalcEnergyResistanceRate() => Share(
        Energy(EEnergyType.Ore, DEF_OreEnergyResistance)
        + Energy(EEnergyType.Electric, DEF_ElectricEnergyResistance)
        + Energy(EEnergyType.Chemical, DEF_ChemicalEnergyResistance)
        + Energy(EEnergyType.Fiology, DEF_FiologyEnergyResistance)
        + Energy(EEnergyType.Ice, DEF_IceEnergyResistance));

    public readonly float CalcCriticalHarmRate() => More(ATK_CriticalDamage);

    public readonly bool CalcCrushCheck() => Roll(ATK_CrushRate, DEF_CrushResistance);

    public readonly bool CalcLethalCheck() => Roll(ATK_LethalRate, DEF_LethalResistance);

    public readonly bool CalcCriticalCheck() => Roll(ATK_Critical, DEF_CriticalResistance);

    public readonly bool CalcIgniteCheck() => Roll(ATK_IgniteRate, DEF_IgniteResistance);

    // The formulas from here on use only their arguments, so a default calculator serves.
    public readonly bool CalcIgniteCheck(float atkIgnite, float defResisitance) => Roll(atkIgnite, defResisitance);

    public readonly float CalcSuckBlood(Attribute attribute, float harm) =>
        Share(attribute[EAttribute.SuckBloodRate]) * harm;

    public readonly float CalcDamageSourceSuckBlood(Attribute attribute, float harm) =>
        Share(attribute[EAttribute.DamageSourceSuckBloodRate]) * harm;

    public readonly float CalcPropRecovery(Attribute attribute, float value) =>
        Share(attribute[EAttribute.PropRecoverRate]) * value;

    public readonly float CalcPropRecoveryPercentage(ComponentAttribute attribute, float percent) =>
        CalcPropRecovery(attribute.FinalAttribute, Share(percent) * attribute.FinalMaxHP);

    public readonly int CalcPropRecoveryEnergy(Attribute attribute, float value) =>
        Truncate(MathF.Floor(Share(attribute[EAttribute.PropRecoverEnergyRate]) * value));

    /// <param name="rate">A plain factor, not ten-thousandths.</param>
    public readonly float CalcAttackRate(Attribute attribute, float rate) =>
        attribute[EAttribute.Attack] * More(attribute[EAttribute.ApRate]) * More(attribute[EAttribute.SpRate]) * rate;

    /// <summary>The share of the maximum HP that one step of natural recovery heals.</summary>
    public readonly float CalcNaturalRecovery(Attribute attribute) => Share(attribute[EAttribute.NaturalRecoveryRate]);

    /// <summary>Ten-thousandths as a plain factor.</summary>
    internal static float Share(float rate) => rate * VALUE_CONVERT_TO_RATE;

    private static float More(float rate) => 1 + Share(rate);

    private static float Less(float rate) => 1 - Share(rate);

    private static bool Roll(float rate, float resistance) => RandomCheckRate(Truncate(rate - resistance));

    // A finite value saturates, but infinity gives the smallest int, so an infinite chance never succeeds.
    internal static int Truncate(float value) => float.IsPositiveInfinity(value) ? int.MinValue : (int)value;

    // The flags are joined by OR, not AND: every kind counts, except Ore for an Ore attacker. Balance relies on it.
    private readonly float Energy(EEnergyType kind, float value) => ((int)ATK_ElementType | (int)kind) >= 1 ? value : 0;
}

/*
 * Checks BattleCalculator against figures worked out by hand. Each test layers attributes on the
 * player and a monster, builds a calculator from their two attribute components, and compares the
 * harm with the expected figure. The attributes have to be set first, since the calculator is
 * constructed from them.
 */
using Framework;
using GameLogic.EntityModule;

namespace Tavin.Client.Tests.Combat;

public sealed class DamageFormulaTests : CombatTest
{
    /// <summary>
    /// Twice the 10000 that stands for one, so a roll against it cannot fail.
    /// </summary>
    private const float Certain = 20000;

    /// <summary>
    /// Block comes before lethal, and lethal before critical, when several are certain. An infinite
    /// crush rate is expected to block just as zero does. From 25.2, a block takes a quarter and
    /// leaves 18.9; a critical hit doubles it, by 0.5 from the global setting and 0.5 from
    /// CriticalDamage.
    /// </summary>
    [Theory]
    [InlineData(0, Certain, Certain, BattleCalculator.EHarmType.Block, 18.9f)]
    [InlineData(float.PositiveInfinity, 0, 0, BattleCalculator.EHarmType.Block, 18.9f)]
    [InlineData(Certain, 0, 0, BattleCalculator.EHarmType.Normal, 25.2f)]
    [InlineData(Certain, 0, Certain, BattleCalculator.EHarmType.Critical, 50.4f)]
    [InlineData(Certain, Certain, Certain, BattleCalculator.EHarmType.Lethal, 100)]
    public void AHitMatchesTheFigureWorkedOutByHand(
        float crush, float lethal, float critical, BattleCalculator.EHarmType expectedKind, float expected)
    {
        // 10 x 1.5 x 2 = 30; x 1.2 for ice (ore does not count) x 0.5 = 18; - 4 = 14; x 2 x 0.6 = 16.8; x 1.5 = 25.2.
        Game.SetGlobal(GlobalConfigKey.DAMAGE_BLOCK_RATE, 2500);
        With(Player, (EAttribute.ApRate, 5000), (EAttribute.SpRate, 10000), (EAttribute.DamageAmp, 10000));
        With(Player, (EAttribute.IceEnergyAmplitude, 3000), (EAttribute.IceEnergyResistanceReduce, 1000));
        With(Player, (EAttribute.OreEnergyAmplitude, 9000), (EAttribute.EliteDamageAmp, 5000));
        With(Player, (EAttribute.CrushRate, crush), (EAttribute.LethalRate, lethal), (EAttribute.Critical, critical));
        // The boss bonus has no factor in the sum, as the target is an elite.
        With(Player, (EAttribute.CriticalDamage, 5000), (EAttribute.BossDamageAmp, 9000));
        Entity elite = With(Spawn(Elite), (EAttribute.ChemicalEnergyResistance, 5000), (EAttribute.Defence, 4));
        With(elite, (EAttribute.DamageDamp, 4000));
        BattleCalculator calculator = default;
        BattleCalculator.Constructor(ref calculator, Player.AttributeCom, elite.AttributeCom);

        // Starts as a kind that no row expects, so the calculation has to set it.
        var kind = BattleCalculator.EHarmType.Ignite;
        Assert.Equal(expected, calculator.CalcFinalHarm(ref kind), 0.001f);
        Assert.Equal(expectedKind, kind);
    }

    [Fact]
    public void DefenceAboveTheAttackNeverHeals()
    {
        Entity wall = With(Spawn(), (EAttribute.Defence, 30), (EAttribute.DefenceRate, 5000));
        BattleCalculator calculator = default;
        BattleCalculator.Constructor(ref calculator, Player.AttributeCom, wall.AttributeCom);

        // The base harm may go below zero: 10 - 30 = -20. Only the final figures stop at zero.
        Assert.Equal(-20, calculator.CalcBaseHarm());
        Assert.Equal(
            [0, 0, 0], [calculator.CalcFinalHarm(), calculator.CalcIgniteHarm(5000), calculator.CalcHurtDamage(9)]);
        // The defence rate halves the 100 before the defence of 30 comes off, leaving 20. With 9
        // the same sum is negative and gives zero.
        Assert.Equal(20, calculator.CalcHurtDamage(100), 0.001f);
    }
}

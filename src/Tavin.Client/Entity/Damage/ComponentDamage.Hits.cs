/*
 * Works out what a hit does to both sides. BeHurt enters on the defender, BeforeHit may cancel,
 * and ConfirmDamage gets the value from CalcHarm and applies it through ApplyHarm. The result then
 * goes to DamageSourceConfirmAttack on the entity behind the attacker, which may heal from it, and
 * ConfirmAttackEffect adds the debuffs and the sound. A collision with a teammate takes a shorter
 * path that runs hooks but deals no damage.
 */
namespace GameLogic.EntityModule;

// One hit, in order: the hooks that may cancel it, the damage, the source's rewards, the hooks that follow it.
// A hook may remove either side at once, so each later step first tests that its components still have an owner.
public sealed partial class ComponentDamage
{
    private static readonly Vector2 HarmTextOffset = new(0, 0.3f);

    private bool HasOwner => _owner is not null;

    private ComponentBuff Buffs => _owner.BuffCom;

    /// <summary>Takes damage without a collision. An entity whose own hits are harmless takes none this way.</summary>
    /// <param name="attacker">Null when it is gone; the damage is then dealt without the hooks of a hit.</param>
    /// <param name="damage">The damage before defence; 0 for that of an ordinary hit by the attacker.</param>
    public void BeHurt(ComponentDamage? attacker, float damage) => BeHurt(attacker, damage, canRebound: true);

    /// <summary>
    /// Called on the attacking side. Equal rigidity is enough: 2 against 2 does harm, 1 against 2
    /// does not.
    /// </summary>
    public bool TestCanDamage(ComponentDamage defender) =>
        CanDamage && defender.CanBeHarmed && !defender.Invincible && _param.rigidity >= defender._param.rigidity;

    /// <summary>Takes a computed harm, less what shields absorb, and returns the HP lost.</summary>
    public float ApplyHarm(float harm, EHarmType eHarmType)
    {
        // Buffs may lower the harm through the reference, and may remove the entity, in which case
        // no HP is counted as lost.
        Buffs.ApplyDamageModifierEffect(ref harm);
        if (!HasOwner)
            return 0;

        ShowHarm(harm, eHarmType);
        // Capped at the HP left: a harm of 50 on 30 HP shows 50 but returns 30, and life stealing
        // and the skill record are based on the 30.
        float taken = MathF.Min(_curHP, harm);
        ChangeHP(-taken);
        return taken;
    }

    public void PlayHarmText(float damage, EHarmType eHarmType)
    {
        if (MonoSingleton<HarmTextMgr>.Get() is not { } texts)
            return;

        // Rounded up, so that a harm of 0.2 shows as 1 and not as 0.
        HarmText text = texts.CreateHarmText((int)MathF.Ceiling(damage));
        text.harmTextInfo.worldPosition = (Shape2D.Center + HarmTextOffset).WithZ();
        text.Color = eHarmType switch
        {
            EHarmType.Lethal or EHarmType.Critical => HarmTextMgr.Red,
            EHarmType.Ignite => HarmTextMgr.Yellow,
            EHarmType.Block => HarmTextMgr.Gray,
            _ => Color.White,
        };
    }

    /// <summary>
    /// False cancels the hit. The attacker's hooks run before the defender's and may change the
    /// rate. The chain stops at the first refusal, or as soon as either side has lost its owner.
    /// </summary>
    private static bool BeforeHit(ComponentDamage attacker, ComponentDamage defender, ref float rate, float damage)
    {
        if (defender.Invincible)
            return false;
        // With no such hooks on either side, the estimate below would serve nobody.
        if (!attacker.Buffs.HasBeforeEffectCount() && !defender.Buffs.HasBeforeEffectCount())
            return true;

        // Only an estimate: the damage that is dealt is rolled again.
        float harm = attacker.CanDamage && defender.CanBeHarmed ? CalcHarm(attacker, defender, damage, out _) : 0;
        return attacker.Buffs.ApplyBeforeAttackEffect(defender._owner, harm, ref rate)
            && BothRemain(attacker, defender)
            && defender.Buffs.ApplyBeforeHitEffect(attacker._owner, harm)
            && BothRemain(attacker, defender);
    }

    private static bool BothRemain(ComponentDamage attacker, ComponentDamage defender) =>
        attacker.HasOwner && defender.HasOwner;

    /// <summary>
    /// A given damage, or a missing attacker, uses the defender's attributes alone and stays
    /// Normal. A damage of 0 with an attacker uses both sides' attributes and may change the kind.
    /// </summary>
    private static float CalcHarm(ComponentDamage? attacker, ComponentDamage defender, float damage, out EHarmType kind)
    {
        kind = EHarmType.Normal;
        BattleCalculator calculator = default;
        if (damage != 0 || attacker is null)
        {
            calculator.SetDefender(defender.Attributes);
            return calculator.CalcHurtDamage(damage);
        }

        BattleCalculator.Constructor(ref calculator, attacker.Attributes, defender.Attributes);
        return calculator.CalcFinalHarm(ref kind);
    }

    private static void ConfirmAttackEffect(ComponentDamage attacker, ComponentDamage defender, Vector3 hitDir)
    {
        if (!BothRemain(attacker, defender))
            return;

        ParamDamage hit = attacker._param;
        bool ignoreMass = hit.ignoreMass == 1;
        attacker.Buffs.ApplyAttackEffect(defender._owner, hitDir, attacker.HitStrength, ignoreMass, hit.stiffTime);
        if (!BothRemain(attacker, defender))
            return;

        defender.Buffs.ApplyHitEffect(attacker._owner, hitDir, attacker.HitStrength, ignoreMass, hit.stiffTime);
        // A debuff may remove the defender, so its owner is tested again before the next one is
        // created.
        for (int i = 0; i < attacker._debuffIDs.Count && defender.HasOwner; i++)
            defender.Buffs.CreateBuff(attacker._debuffIDs[i], attacker._owner, EBuffSourceType.Other);
        EntityHelper.PlaySound(hit.hitSoundID);
    }

    /// <summary>
    /// Runs the hooks with a harm of 0 and ignores their answers and the rate, since no damage
    /// follows that they could cancel or scale.
    /// </summary>
    private static void ConfirmCollideWithTeammate(ComponentDamage attacker, ComponentDamage defender)
    {
        float rate = 0;
        attacker.Buffs.ApplyBeforeAttackEffect(defender._owner, 0, ref rate);
        if (BothRemain(attacker, defender))
            defender.Buffs.ApplyBeforeHitEffect(attacker._owner, 0);
    }

    private void BeHurt(ComponentDamage? attacker, float damage, bool canRebound)
    {
        float rate = DamageRate;
        if (attacker is not { HasOwner: true })
        {
            ConfirmDamage(null, this, rate, damage, canRebound);
        }
        else if (BeforeHit(attacker, this, ref rate, damage) && !Invincible)
        {
            // Invincible was tested in BeforeHit, but its hooks may have changed it since, hence
            // the second test in the condition above.
            ConfirmDamage(attacker, this, rate, damage, canRebound);
            ConfirmAttackEffect(attacker, this, Vector3.Zero);
        }
    }

    /// <summary>Runs on the attacker for a collision, and on the defender for <c>BeHurt</c>.</summary>
    private void ConfirmDamage(
        ComponentDamage? attacker, ComponentDamage defender, float rate, float damage, bool canRebound)
    {
        // Source, skill and life state are read before any harm is dealt, because the steps below
        // may remove the attacker or kill the defender.
        EntityHandle source = attacker?.DamageSource ?? default;
        int skillID = attacker?.SkillID ?? ParamDamage.NoSkill;
        bool wasAlive = defender.Alive;
        var kind = EHarmType.Normal;
        float taken = 0;
        // Under BeHurt both sides of this test are the same component, so rigidity passes and the
        // defender's own CanDamage decides.
        if (TestCanDamage(defender))
        {
            // A negative rate counts as 0, which gives a value of 0 and ends the hit at the test
            // further down.
            float value = MathF.Max(rate, 0) * CalcHarm(attacker, defender, damage, out kind);

            // What has rebounded once is not sent back again.
            if (defender.ReboundDamage && canRebound)
            {
                // The whole value goes to the source entity as a given damage, so its own defence
                // applies. The defender loses nothing, and the return skips the source's rewards.
                source.Get()?.DamageCom?.BeHurt(defender, value, canRebound: false);
                return;
            }

            // Reached by a rebounding defender when the damage has already been sent back once. It
            // takes none, which ends the exchange between two rebounding entities.
            if (defender.ReboundDamage || value <= 0)
                return;

            taken = defender.ApplyHarm(value, kind);
            if (skillID >= 1)
                Singleton<GamePlayContext>.Get().GamePlayDataRecord?.BattleData.RecordSkillDamage(skillID, taken);
        }
        else if (CanDamage)
        {
            // A hit that could do damage but was refused uses up one immunity. The source is still
            // told of it below, with a harm of 0.
            defender.DecreaseImmuneDamageCount();
        }

        if (attacker is not null && BothRemain(attacker, defender))
            source.Get()?.DamageCom?.DamageSourceConfirmAttack(attacker, defender, wasAlive, taken, kind);
    }

    private void DamageSourceConfirmAttack(
        ComponentDamage attacker, ComponentDamage defender, bool wasAlive, float harm, EHarmType kind)
    {
        BattleCalculator calculator = default;
        // Both amounts are computed before the defeat hooks run, since those may remove the
        // entities whose attributes are read here.
        float ownSuck = calculator.CalcSuckBlood(Attributes.FinalAttribute, harm);
        float grantedSuck = calculator.CalcDamageSourceSuckBlood(attacker.Attributes.FinalAttribute, harm);
        // Both states are compared so that just the killing hit counts, not later hits on a dead
        // entity.
        if (wasAlive && !defender.Alive)
            Buffs.ApplyDefeatEffect(defender._owner, kind);
        if (ownSuck != 0 && HasOwner)
            SuckBlood(ownSuck);
        if (grantedSuck != 0 && HasOwner)
            SuckBlood(grantedSuck);
    }

    /// <summary>
    /// The player gets a shake and a sound but no number. On a monster, a lethal hit shows an
    /// effect in place of the number. Other entity types show nothing.
    /// </summary>
    private void ShowHarm(float harm, EHarmType kind)
    {
        if (_owner.LogicType == EntityType.ET_Role)
        {
            MonoSingleton<EffectMgr>.Get()?.Shake();
            EntityHelper.PlaySound(EntitySettings.Current.PlayerHitSound);
        }
        else if (_owner.LogicType == EntityType.ET_Monster)
        {
            if (kind == EHarmType.Lethal)
                _owner.ModelAvatar.PlayEffect(EntitySettings.Current.LethalEffect);
            else
                PlayHarmText(harm, kind);
            EntityHelper.PlaySound(EntitySettings.Current.MonsterHitSound);
        }
    }
}

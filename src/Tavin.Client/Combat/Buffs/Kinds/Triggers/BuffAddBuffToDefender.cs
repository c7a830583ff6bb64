/*
 * Start reads the ids once, and each hit that passes the condition gives the defender the whole
 * list, with the holder as source.
 */
namespace GameLogic.EntityModule;

/// <summary>Gives the listed buffs to whatever its holder hits.</summary>
[Arguments(0, Whole = true)]
public sealed class BuffAddBuffToDefender : Buff, IAttackEffect
{
    private readonly List<int> _buffIDs = [];

    public override void Start()
    {
        base.Start();
        // A pooled buff may still hold the ids of its last use.
        _buffIDs.Clear();
        _buffIDs.AddRange(IntParams);
    }

    public void TriggerAttackEffect(
        Vector3 hitDir, float hitStrength, bool ignoreMass, Entity defender, float stiffTime)
    {
        if (CheckCondition())
            EntityHelper.AddBuff(defender, _buffIDs, _owner, EBuffSourceType.Other);
    }
}

/*
 * Start reads the ids once, and the before-hit hook looks an attacker's EntityClassID up in them.
 */
namespace GameLogic.EntityModule;

/// <summary>Cancels the hits of attackers of the listed rows.</summary>
[Arguments(0, Whole = true)]
public sealed class BuffInvincibleToSomeAttacker : Buff, IBeforeHitEffect
{
    private readonly List<int> _entityIDs = [];

    public override void Start()
    {
        base.Start();
        // A reused buff still holds the ids of its last use.
        _entityIDs.Clear();
        _entityIDs.AddRange(IntParams);
    }

    public bool TriggerBeforeHitEffect(Entity? attacker, float harm) =>
        attacker is null || !CheckCondition() || !_entityIDs.Contains(attacker.EntityClassID);
}

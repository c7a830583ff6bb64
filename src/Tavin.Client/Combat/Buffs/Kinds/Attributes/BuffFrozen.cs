/*
 * Start adds one frozen count to a living holder, and Clear takes back only what Start added.
 */
namespace GameLogic.EntityModule;

/// <summary>Freezes a living holder.</summary>
public sealed class BuffFrozen : Buff
{
    private bool _hasAffect;

    /// <summary>
    /// Start plays the effect itself, only when the freeze applies.
    /// </summary>
    public override bool IsAutoPlayEffect => false;

    public override void Start()
    {
        if (!CheckCondition() || !_owner.DamageCom.Alive)
            return;

        _hasAffect = true;
        PlayEffect();
        _owner.DamageCom.AddFrozenCount();
    }

    public override void Clear()
    {
        if (_hasAffect && HolderExists)
            _owner.DamageCom.RemoveFrozenCount();
        _hasAffect = false;
        base.Clear();
    }
}

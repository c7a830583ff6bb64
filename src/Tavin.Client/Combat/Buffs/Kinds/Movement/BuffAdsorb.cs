/*
 * Start takes self control from a living holder and sets it on an adsorb motion aimed at source;
 * Clear gives the control back.
 */
namespace GameLogic.EntityModule;

/// <summary>Sticks its holder to the giver.</summary>
public sealed class BuffAdsorb : Buff
{
    /// <summary>
    /// True only after Start took control, so Clear never returns what this buff did not take.
    /// </summary>
    private bool _isHolding;

    public override void Start()
    {
        base.Start();
        if (!_owner.Alive)
            return;

        _isHolding = true;
        SetSelfControl(false);
        ParamMotionAdsorb param = ComponentMotion.CreateMotionParam<ParamMotionAdsorb>();
        param.target = source;
        _owner.Motion.Move<MotionStrategyAdsorb>(param);
    }

    public override void Clear()
    {
        if (_isHolding && HolderExists && _owner.Alive)
            SetSelfControl(true);
        _isHolding = false;
        base.Clear();
    }
}

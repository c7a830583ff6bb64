namespace GameLogic.Common;

/// <summary>The other party's damage source is in front ("1") or behind. The first answer stands for good.</summary>
public sealed class ConditionOrientation : Condition
{
    private bool _isBackValid;
    private bool? _result;

    public override void Init(string? data)
    {
        _isBackValid = data != "1";
        _result = null;
    }

    public override bool Check(Entity? other) => _result ??= IsOnWantedSide(other ?? Giver);

    private bool IsOnWantedSide(Entity? entity)
    {
        Entity? damageSource = entity?.DamageCom?.DamageSource.Get();
        if (damageSource is null || Holder is not { } holder)
            return false;

        bool isBehind = holder.Motion.Forward.X * (holder.Position.X - damageSource.Position.X) >= 0;
        return isBehind == _isBackValid;
    }
}

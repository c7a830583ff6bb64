/*
 * Starts the effect on entering and, if exitRemove is set, takes it away on Exit unless it has
 * already finished.
 */
namespace GameLogic.AIStateMachine;

/// <summary>Plays an effect on the monster.</summary>
public sealed class StatePlayEffect : InstantState<DataStatePlayEffect>
{
    private EffectHandle _effect;

    public override void Exit()
    {
        base.Exit();
        if (!_data.exitRemove || _effect.IsFinish)
            return;

        // Removal has to follow the same branch as Act, which started the effect through one of
        // two calls.
        if (_data.followRotation)
            Monster.ModelAvatar.RemoveFollowRotationEffect(_effect);
        else
            MonoSingleton<EffectMgr>.Get()?.RemoveEffect(_effect);
        _effect = default;
    }

    protected override void Act() => _effect = _data.followRotation
        ? Monster.ModelAvatar.PlayFollowRotationEffect(_data.effectPath)
        : Monster.ModelAvatar.PlayEffect(_data.effectPath);
}

namespace GameLogic.EntityModule;

/// <summary>Heals like an item of its rate whenever the player gains a level.</summary>
public sealed class BuffUpgradeCure : Buff
{
    public override void Start() =>
        Singleton<SignalManager>.Get().Subscribe<Signal_GamePlay_PlayerLevelUp>(OnPlayerLevelUp);

    public override void Clear()
    {
        Singleton<SignalManager>.Get().Unsubscribe<Signal_GamePlay_PlayerLevelUp>(OnPlayerLevelUp);
        base.Clear();
    }

    // An earlier subscriber of the same raise may have removed this buff.
    private void OnPlayerLevelUp() => _owner?.DamageCom.UsePropRecoveryPercentage(_data.value);
}

namespace GameLogic.EntityModule;

/// <summary>Heals like an item of its rate whenever the player gains a level.</summary>
[ArgumentAtLeast(0, 0, Column = "value")]
public sealed class BuffUpgradeCure : Buff
{
    // Made once, since a pooled buff subscribes at every use.
    private readonly Signal_GamePlay_PlayerLevelUp _onPlayerLevelUp;

    public BuffUpgradeCure() => _onPlayerLevelUp = OnPlayerLevelUp;

    public override void Start() => Singleton<SignalManager>.Get().Subscribe(_onPlayerLevelUp);

    public override void Clear()
    {
        Singleton<SignalManager>.Get().Unsubscribe(_onPlayerLevelUp);
        base.Clear();
    }

    // An earlier subscriber of the same raise may have removed this buff.
    private void OnPlayerLevelUp() => _owner?.DamageCom.UsePropRecoveryPercentage(_data.value);
}

namespace GameLogic.EntityModule;

/// <summary>Heals its value for each kill by a lethal hit.</summary>
[ArgumentAtLeast(0, 0, Column = "value")]
public sealed class BuffDefeatCure : Buff, IDefeatEffect
{
    public void TriggerDefeatEffect(Entity defender, EHarmType eHarmType)
    {
        if (eHarmType == EHarmType.Lethal)
            _owner.DamageCom.Cure(_data.value, false, false);
    }
}

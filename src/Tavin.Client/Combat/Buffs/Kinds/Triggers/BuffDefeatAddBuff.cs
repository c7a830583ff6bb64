namespace GameLogic.EntityModule;

/// <summary>
/// Counts all kills, and gives the buff of its value when one of a role type completes the count. Parameters: the
/// role type; the kills.
/// </summary>
[Arguments(2)]
[ArgumentBetween(0, (int)ERoleType.Player, (int)ERoleType.Box)]
[ArgumentAtLeast(1, 0)]
public sealed class BuffDefeatAddBuff : Buff, IDefeatEffect
{
    private ERoleType _defeatType;
    private int _defeatCount;
    private int _defeatCounter;

    public override void Start()
    {
        base.Start();
        _defeatType = (ERoleType)FloatParams[0];
        _defeatCount = (int)FloatParams[1];
        _defeatCounter = 0;
    }

    public void TriggerDefeatEffect(Entity defender, EHarmType eHarmType)
    {
        _defeatCounter++;
        if (defender.RoleData?.RoleType != _defeatType || _defeatCounter < _defeatCount)
            return;

        _defeatCounter = 0;
        GiveHolder((int)_data.value);
    }
}

namespace GameLogic.EntityModule;

/// <summary>Gives its buff once, after a delay.</summary>
[ArgumentAtLeast(0, 0)]
public sealed class BuffDelayAddBuff : TimedGiftBuff
{
    public override void Tick(float deltaTime)
    {
        _timer += deltaTime;
        if (GiveIfDue())
            Finish();
    }
}

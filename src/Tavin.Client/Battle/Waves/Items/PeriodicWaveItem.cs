namespace GameLogic.Battle;

/// <summary>A wave item that generates again at an interval for as long as its wave is current.</summary>
public abstract class PeriodicWaveItem : WaveItem
{
    private const float MillisecondsPerSecond = 1000;

    private float _currentTime;

    public override void Update(float deltaTime)
    {
        if (_currentTime < WaveParam.Interval / MillisecondsPerSecond)
        {
            _currentTime += deltaTime;
            return;
        }

        _currentTime = 0;
        Generate();
    }
}

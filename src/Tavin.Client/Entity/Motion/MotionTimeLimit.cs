namespace GameLogic.EntityModule;

/// <summary>How long a motion may last.</summary>
internal struct MotionTimeLimit(float seconds, bool isInfinite)
{
    private float _elapsed;

    /// <returns>Whether the time is up.</returns>
    public bool Spend(float deltaTime)
    {
        _elapsed += deltaTime;
        return !isInfinite && seconds <= _elapsed;
    }
}

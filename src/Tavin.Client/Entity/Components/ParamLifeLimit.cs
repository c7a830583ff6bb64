namespace GameLogic.EntityModule;

/// <summary>What ends an entity's life. A value of 0 or less sets no limit.</summary>
public sealed class ParamLifeLimit
{
    public float timeValue;

    /// <summary>The cap of a lengthened life; 0 or less sets none.</summary>
    public float maxLifeTime;
    public float distanceValue;
    public int throughCount;
    public bool isDestroyFinishMotion;
    public string? destroyEffectPath;

    public void Reset()
    {
        timeValue = maxLifeTime = distanceValue = 0;
        throughCount = 0;
        isDestroyFinishMotion = false;
        destroyEffectPath = null;
    }

    public bool IsInfinite() => timeValue <= 0 && distanceValue <= 0 && throughCount <= 0 && !isDestroyFinishMotion;
}

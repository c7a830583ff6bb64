namespace GameLogic.EntityModule;

/// <summary>A global configuration number that is read when it is first needed. Keep it in a static field.</summary>
internal sealed class CachedGlobalFloat
{
    private readonly string _key;
    private float? _value;

    public CachedGlobalFloat(string key)
    {
        _key = key;
        ProcessState.OnReset(() => _value = null);
    }

    public float Value => _value ??= GlobalConfig.GetFloat(_key);
}

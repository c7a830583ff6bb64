namespace GameLogic.Battle;

/// <summary>A spawn direction that rests for a while after each use.</summary>
public sealed class GenerateDir(Vector2 dir, float cd)
{
    private float _currCD;

    public bool canUse { get; private set; } = true;

    public Vector2 Use()
    {
        canUse = false;
        _currCD = cd;
        return dir;
    }

    public void Update(float deltaTime)
    {
        if (canUse)
            return;

        _currCD -= deltaTime;
        canUse = _currCD <= 0;
    }
}

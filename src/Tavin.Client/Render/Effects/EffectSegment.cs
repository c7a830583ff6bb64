namespace GameLogic.Render;

/// <summary>One timed action of an effect. Each effect instance has its own copy, which serves run after run.</summary>
public abstract class EffectSegment : DataAsset
{
    /// <summary>Take <see cref="offset"/> as a point in the effect's own space.</summary>
    public bool useLocalOffset;

    /// <summary>A point of the target's bounds; (0.5, 0.5) is their centre.</summary>
    public Vector2 offset = new(0.5f);

    /// <summary>Seconds from the effect's first active tick to the start.</summary>
    public float delay;

    /// <summary>Seconds after the start; 0 takes the effect's life time, and a negative one never ends.</summary>
    public float duration;

    public bool isRevertWhenFinish = true;

    private float delayTime;

    public bool IsFinish { get; private set; }

    public float tickTime { get; private set; }

    public float LeftTime => duration - tickTime;

    public bool WeakenAppearance { get; private set; }

    protected CommonEffect owner { get; private set; } = null!;

    /// <summary>This run has started. One that ends sooner has nothing to revert.</summary>
    protected bool delayFinished { get; private set; }

    /// <summary>The model of the effect's target.</summary>
    protected CommonModel2D? Model { get; private set; }

    /// <summary>From 0 to 1 over the duration; always 0 for an endless segment.</summary>
    protected float Progress => duration > 0 ? Maths.Clamp01(tickTime / duration) : 0;

    public virtual void Init(CommonEffect effect)
    {
        owner = effect;
        tickTime = 0;
        delayTime = 0;
        IsFinish = false;
        delayFinished = false;
        if (duration == 0)
            duration = effect.lifeTime;
        Model = effect.GetModel();
    }

    public void _Update(float deltaTime)
    {
        if (delayTime < delay)
        {
            delayTime += deltaTime;
        }
        else if (!delayFinished)
        {
            delayFinished = true;
            _Start();
        }
        else
        {
            tickTime += deltaTime;
            Tick(deltaTime);
            if (!IsFinish && duration > 0 && tickTime >= duration)
                Term();
        }
    }

    public virtual void Term()
    {
        Model = null;
        IsFinish = true;
    }

    public virtual void SetWeakenAppearance(bool weakenAppearance) => WeakenAppearance = weakenAppearance;

    public virtual void OnForwardChange()
    {
    }

    protected virtual void _Start()
    {
    }

    protected virtual void Tick(float deltaTime)
    {
    }
}

namespace GameLogic.EntityModule;

/// <summary>Sprints across the screen.</summary>
public sealed class ParamSideSprint : ParamMotion
{
    /// <summary>How far outside the screen a sprint starts.</summary>
    public float xOffset;

    /// <summary>How far above the target it starts.</summary>
    public float yLocal;
    public float width;

    /// <summary>How far it descends.</summary>
    public float height;
    public int count;
    public float speed;

    /// <summary>Seconds between sprints.</summary>
    public float delayTime;
    public Entity? target;

    public override void Reset()
    {
        xOffset = 0;
        yLocal = 0;
        width = 0;
        height = 0;
        count = 0;
        speed = 0;
        delayTime = 0;
        target = null;
    }
}

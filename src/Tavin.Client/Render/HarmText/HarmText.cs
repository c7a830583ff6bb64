namespace GameLogic.Render;

/// <summary>One damage number, which rises a little and fades.</summary>
public sealed class HarmText
{
    private const float _defaultLifeTime = 0.5f;
    private const float _defaultSpaceX = -10;

    /// <summary>World units in the fastest frame, whatever its length.</summary>
    private const float RisePerFrame = 0.002f;

    private static readonly Vector2 _defaultAnchor = new(0.5f);
    private static readonly Vector2 _defaultSize = new(36, 42);

    public HarmTextInfo harmTextInfo;

    public HarmText() => Reset();

    /// <summary>The life time in seconds.</summary>
    public float LiftTime { get; set; }

    public float TimeLeft { get; set; }

    /// <summary>The colour that the fade starts from.</summary>
    public Color Color { get; set; }

    public Vector2 Size
    {
        get => harmTextInfo.size;
        set => harmTextInfo.size = value;
    }

    internal void Reset()
    {
        LiftTime = TimeLeft = _defaultLifeTime;
        Color = Color.White;
        harmTextInfo = new() { anchor = _defaultAnchor, size = _defaultSize, spaceX = _defaultSpaceX, color = Color };
    }

    internal void Animate(float deltaTime)
    {
        // The rise and the fade follow one curve.
        const Tween.EaseType Ease = Tween.EaseType.QuadIn;
        float eased = Tween.Evaluate(Ease, LiftTime - TimeLeft, LiftTime, yoyo: false);
        Vector2 from = harmTextInfo.worldPosition.XY();
        Vector2 raised = from + new Vector2(0, RisePerFrame);
        harmTextInfo.worldPosition = Tween.Through(eased, from, raised, from).WithZ();
        harmTextInfo.color = Color.Lerp(Color, Color.WithAlpha(0), eased);
        TimeLeft -= deltaTime;
    }
}

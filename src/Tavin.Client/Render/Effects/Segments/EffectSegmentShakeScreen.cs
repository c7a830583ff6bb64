namespace GameLogic.Render;

/// <summary>Moves the camera out to a random point and back, less far each time.</summary>
public sealed class EffectSegmentShakeScreen : EffectSegment
{
    /// <summary>Shakes per second.</summary>
    public int frequency = 5;

    /// <summary>Not read: a shake always fades.</summary>
    public bool isFade = true;

    /// <summary>World units.</summary>
    public float shakePower = 1;

    private CameraManager _cameraManager = null!;
    private Vector2 _currTarget;
    private float _shakeInterval;
    private float _tick;

    protected override void _Start()
    {
        _cameraManager = Singleton<CameraManager>.Get();
        _shakeInterval = 1f / frequency;
    }

    protected override void Tick(float deltaTime)
    {
        if (Maths.Approximately(_currTarget, Vector2.Zero))
            _currTarget = Rng.InsideUnitCircle.Normalized() * shakePower * (1 - Progress);

        _tick += deltaTime;
        float legs = 2 * _tick / _shakeInterval;
        _cameraManager.shakeOffset = (_currTarget * Maths.Clamp01(legs <= 1 ? legs : 2 - legs)).WithZ();
        if (legs >= 2)
        {
            _tick = 0;
            _currTarget = Vector2.Zero;
        }
    }
}

/*
 * Moves the entity along a fixed direction at a falling speed, then holds it until the stun time
 * runs out. Begin saves the entity's RVO priority and replaces it for the duration, and End puts
 * the saved one back.
 */
namespace GameLogic.EntityModule;

/// <summary>A knock-back: slides to a halt while the crowd gives way, then stands stunned.</summary>
public sealed class BeatOffMotionStrategy : MotionStrategy<ParamBeatOff>
{
    private static readonly CachedGlobalFloat RVO_PRIORITY_WHEN_BEAT_OFF =
        new(GlobalConfigKey.RVO_PRIORITY_WHEN_BEAT_OFF);

    private float startSpeed;
    private Vector3 beatOffDir;
    private bool ignoreMass;
    private float stiffTime;
    private float _lastRvoPriority;

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        if (startSpeed > 0)
            result.position += beatOffDir * (startSpeed * deltaTime);

        // Without mass the loss is per update, not per second.
        startSpeed -= ignoreMass ? 1 : attribute.mass * deltaTime;
        // The stun starts in the same update that spends the speed. With speed 10 and mass 5 the
        // slide takes 2 seconds, and stiffTime counts down from there.
        if (startSpeed <= 0)
            stiffTime -= deltaTime;
        return stiffTime < 0;
    }

    public override void End() => _motion?.SetRvoPriority(_lastRvoPriority);

    protected override void Begin(ParamBeatOff param, in MotionResult first, in MotionAttribute attribute)
    {
        (startSpeed, beatOffDir) = (param.startSpeed, param.beatOffDir);
        (ignoreMass, stiffTime) = (param.ignoreMass, param.stiffTime);
        // Must be read before the next line overwrites it, or End would restore the knock-back
        // priority.
        _lastRvoPriority = _motion?.GetRvoPriority() ?? 0;
        _motion?.SetRvoPriority(RVO_PRIORITY_WHEN_BEAT_OFF.Value);
    }
}

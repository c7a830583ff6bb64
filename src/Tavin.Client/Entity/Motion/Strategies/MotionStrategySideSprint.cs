/*
 * Begin copies the parameters and has ResetState place the first sprint; Execute then waits out
 * the delay, sprints, and calls ResetState again between sprints, so each one takes the target's
 * height at that moment. The motion ends when the sprints are used up or the target can't be
 * located, even in the middle of a sprint.
 */
namespace GameLogic.EntityModule;

/// <summary>Sprints across the screen at a target's height, from the right and the left by turns.</summary>
public sealed class MotionStrategySideSprint : MotionStrategy<ParamSideSprint>
{
    private float xOffset;
    private float yLocal;
    private float width;
    private float height;
    private int count;
    private float delayTime;
    private EntityHandle target;
    private int _sprintCounter;
    private float _timer;
    private float _delayTimer;
    private int _sign;
    private Vector3 _startPos;
    private float _time;

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        if (!TryLocate(target, out Vector3 goal))
            return true;

        if (_delayTimer < delayTime)
        {
            _delayTimer += deltaTime;
            return false;
        }

        // Progress may stop short of 1: with a _time of 1 and steps of 0.4 it takes 0, 0.4 and
        // 0.8, and at 1.2 the sprint is over.
        if (_timer <= _time)
        {
            float progress = _time > 0 ? _timer / _time : 1;
            result.position = _startPos - new Vector3(_sign * width, height, 0) * progress;
            result.dir = new Vector3(-_sign, 0, 0);
        }
        else
        {
            if (++_sprintCounter == count)
                return true;
            ResetState(goal);
        }

        _timer += deltaTime;
        return false;
    }

    protected override void Begin(ParamSideSprint param, in MotionResult first, in MotionAttribute attribute)
    {
        (xOffset, yLocal, width, height) = (param.xOffset, param.yLocal, param.width, param.height);
        (count, delayTime) = (param.count, param.delayTime);
        target = param.target;
        // A zero width would give 0/0 at zero speed; a _time of 0 makes Execute use a progress of
        // 1 instead.
        _time = width == 0 ? 0 : width / param.speed;
        _sprintCounter = 0;
        TryLocate(target, out Vector3 goal);
        ResetState(goal);

        // The first sprint does not wait.
        _delayTimer = delayTime;
    }

    private void ResetState(Vector3 goal)
    {
        Rect view = CameraRect;
        // Even counts start at the right edge with _sign 1, and since Execute subtracts _sign *
        // width, they run left.
        bool fromLeft = _sprintCounter % 2 == 1;
        _timer = _delayTimer = 0;
        _sign = fromLeft ? -1 : 1;
        _startPos = new Vector3((fromLeft ? view.XMin : view.XMax) + xOffset * _sign, goal.Y + yLocal, 0);
    }
}

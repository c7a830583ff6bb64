/*
 * Start takes control from the holder, sets it on a spiral around the giver's position and
 * switches off its damage component. Tick shrinks it and kills it once it is near the giver. If
 * the buff ends earlier, Clear calls LetGo, which undoes what Start changed, using the values
 * Start saved.
 */
namespace GameLogic.EntityModule;

/// <summary>Draws its shrinking holder into the giver on a spiral, and kills it there.</summary>
public sealed class BuffBlackHoleAbsorb : Buff
{
    private const float DeadRange = 0.3f;
    private const float ScaleSpeed = -0.3f;
    private const float FallSeconds = 1.5f;
    private const int MinTurns = 1;
    private const int MaxTurns = 2;
    private const string DeathEffect = "Effect/DefaultEffect/Death/eff_death_distortion";

    private float _currScale;
    private bool _isFalling;
    private bool _wasFixedRotation;
    private string? _oldDeathEffect;

    public override void Start()
    {
        if (!CheckCondition() || Giver is not { } hole)
        {
            Finish();
            return;
        }

        base.Start();
        _currScale = 0;
        _isFalling = true;
        SetSelfControl(false);
        StartSpiral(hole.Position);
        _owner.DamageCom.SetActive(false);

        ComponentModel2D avatar = _owner.ModelAvatar;
        _wasFixedRotation = avatar.Model?.isFixedRotation ?? false;
        _oldDeathEffect = avatar.DeathEffect;
        avatar.Model?.isFixedRotation = false;
        avatar.SetDeathEffect(DeathEffect);
    }

    public override void Tick(float deltaTime)
    {
        // The scale change builds up from 0: after one second it is -0.3.
        _currScale += ScaleSpeed * deltaTime;
        Boost(EAttribute.SizeScaling, _currScale);
        // A giver that is gone also ends the fall, and the holder dies where it is.
        if (Giver is { } hole && IsFartherThan(DeadRange, hole))
            return;

        // Must come before the kill, so that a Clear that follows does not release a dying holder.
        _isFalling = false;
        _owner.DamageCom.Dead(EEntityDeadReason.Killed);
    }

    public override void Clear()
    {
        if (_isFalling && HolderExists && _owner.Alive && _owner.State?.CurState is not StateFail)
            LetGo();
        _isFalling = false;
        base.Clear();
    }

    private void StartSpiral(Vector3 center)
    {
        Vector3 offset = _owner.Position - center;
        int turns = Rng.Range(MinTurns, MaxTurns + 1);
        ParamHelix param = ComponentMotion.CreateMotionParam<ParamHelix>();
        param.center = center;
        param.angleAixs = 0;
        // The signed angle is at least minus half a turn and turns at least 1, so this stays above
        // 0 and can divide below.
        param.originTheta = turns * MathF.Tau + Maths.SignedAngle(Vector2.UnitX, offset.XY()) * Maths.DegToRad;
        param.alpha = 0;
        // At distance 3 straight along +X with one turn, theta is 6.28, beta 0.48 and the speed
        // -4.19 a second, so theta reaches 0 after 1.5 seconds.
        param.beta = offset.Length() / param.originTheta;
        param.angleSpeed = param.originTheta / -FallSeconds;
        param.isUseMotionForward = true;
        _owner.Motion.Move<HelixMotionStrategy>(param);
    }

    // The buff ended before its holder did, which must not be left inert and out of reach.
    private void LetGo()
    {
        // A base motion of another kind, started since, is left alone.
        if (_owner.Motion.IsBaseStrategyType<HelixMotionStrategy>())
            _owner.Motion.SetBaseMotionStrategy(null);
        SetSelfControl(true);
        _owner.DamageCom.SetActive(true);
        _owner.ModelAvatar.Model?.isFixedRotation = _wasFixedRotation;
        _owner.ModelAvatar.SetDeathEffect(_oldDeathEffect);
    }
}

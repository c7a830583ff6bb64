namespace GameLogic.EntityModule;

/// <summary>Shoots at a selected target. Without one it shoots anywhere, or holds its fire.</summary>
public sealed class GeneratorSelectTarget : TargetGenerator<GeneratorSelectTarget.ParamGeneratorSelectTarget>
{
    protected override void Trigger(Entity creator)
    {
        Entity? target = Select(creator, null);
        if (target is null && Param.dontLaunchWhenNullTarget == 1)
            HoldFirstShot();
        else if ((target is null ? ShootAtAngle(Rng.Range(0f, 360f)) : ShootAt(target)) is not null)
            _lastEntity = target;
    }

    public sealed class ParamGeneratorSelectTarget : TargetParam;
}

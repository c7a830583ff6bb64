namespace GameLogic.Render;

/// <summary>
/// Leaves a trail behind the moving effect. The trail's object is made once for each effect instance.
/// </summary>
public sealed class EffectSegmentTrail : EffectSegment
{
    /// <summary>The template that carries the trail renderer.</summary>
    public SceneObject tailPrefab = null!;

    private TrailRenderer? _trailRenderer;

    public override void Term()
    {
        _trailRenderer?.Emitting = false;
        base.Term();
    }

    public override void Init(CommonEffect effect)
    {
        base.Init(effect);

        // Or else the last run's points, and its dimming, would show until this one starts.
        _trailRenderer?.Clear();
        SetWeakenAppearance(false);
    }

    public override void SetWeakenAppearance(bool weakenAppearance)
    {
        base.SetWeakenAppearance(weakenAppearance);
        if (_trailRenderer is null || tailPrefab.GetBehaviour<TrailRenderer>() is not { } original)
            return;

        bool weaken = weakenAppearance && CommonModel2D.IsSupportWeakenAppearance;
        _trailRenderer.StartColor = Weakening.Apply(original.StartColor, weaken);
        _trailRenderer.EndColor = Weakening.Apply(original.EndColor, weaken);
    }

    protected override void _Start()
    {
        Transform tail = owner.Transform.Find(tailPrefab.Name) ?? MakeTail();
        _trailRenderer = tail.SceneObject.GetBehaviour<TrailRenderer>();
        if (_trailRenderer is null)
        {
            Debug.LogError("找不到TrailRenderer,path:" + owner.Path);
            return;
        }

        _trailRenderer.Emitting = true;
        _trailRenderer.Clear();
        SetWeakenAppearance(WeakenAppearance);
    }

    private Transform MakeTail()
    {
        Transform tail = tailPrefab.Instantiate(owner.Transform).Transform;
        tail.LocalPosition = (offset - new Vector2(0.5f)).WithZ();
        return tail;
    }
}

/*
 * Borrows a model from CommonModelCacheMgr, moves it to the motion's place on each update, and
 * plays effects on it through EffectMgr. Init copies the looks from the parameter, Create fetches
 * the model, Recycle gives it back to the cache, and Destroy destroys it. Model may be null, and
 * the code then shows nothing and plays no effect. A death runs from PlayDeathEffect to
 * CompleteDeath, which is reached from the effect's finish callback, from Update, or at once when
 * there is no effect.
 */
namespace GameLogic.EntityModule;

/// <summary>Shows an entity: places its model where the motion says, and plays its effects.</summary>
public sealed class ComponentModel2D : Component
{
    /// <summary>
    /// Handles, not effects, so that an entry whose effect has ended can be recognised and dropped.
    /// </summary>
    private readonly List<EffectHandle> _followDirEffect = [];
    /// <summary>
    /// Made once in the constructor, so a death needs no new delegate.
    /// </summary>
    private readonly Action _completeDeath;
    private string _sortingLayerName = "";
    private int _orderInLayer;
    private string? _deathEffect;
    private string? _bornEffect;
    private string? _rebornEffect;
    private string? _hitEffect;
    private Quaternion _forwordAdjust;
    private bool _hasForwordAdjust;
    private EffectHandle _hitEffObj;
    private EffectHandle _bornEff;
    private EffectHandle _deathEff;
    /// <summary>
    /// Also marks a death in progress: while it is set, PlayDeathEffect ignores further calls and
    /// Update watches the effect.
    /// </summary>
    private Action? _deathCallback;

    public ComponentModel2D() => _completeDeath = CompleteDeath;

    /// <summary>Null when the model id names no model.</summary>
    public CommonModel2D? Model { get; set; }

    public int ModelID { get; private set; }

    public bool WeakenAppearance { get; private set; }

    public string? DeathEffect => _deathEffect;

    /// <summary>The model's width and height in the world.</summary>
    public Vector2 Size => Model is null ? Vector2.Zero : new Vector2(Model.Width, Model.Height);

    /// <summary>The middle of the model's upper edge, from the entity's position.</summary>
    public Vector3 TopOffset => new(0, Size.Y / 2, 0);

    private static EffectMgr? Effects => MonoSingleton<EffectMgr>.Get();

    public override void Init(Entity kOwner, EComponentType eType, object? param)
    {
        base.Init(kOwner, eType, param);
        if (param is not ParamModel2D record)
            return;

        ModelID = record.ModelID;
        _sortingLayerName = record.SortingLayerName;
        _orderInLayer = record.OrderInLayer;
        _deathEffect = record.deathEffect;
        _bornEffect = record.bornEffect;
        _hitEffect = record.hitEffect;
        _rebornEffect = record.rebornEffect;
        WeakenAppearance = record.weakenAppearance;
        // Art that already faces +X needs no correction, and RefreshModel then skips the extra
        // multiplication. Art that faces up, (0, 1, 0), gets a quarter turn clockwise, so that the
        // motion's rotation can be applied as if it faced +X.
        _hasForwordAdjust = !Maths.Approximately(record.forword, Vector3.UnitX);
        _forwordAdjust = Rotation.FromTo(record.forword, Vector3.UnitX);
        // The record may be reused from here on, so copy whatever is needed before this call.
        EntityHelper.ParamModel2DPool.Recycle(record);
    }

    public override void Create(ComponentEventHandler? eventHandler)
    {
        // Comes before the base call, so that Model is already set when the event handler is
        // passed on.
        CreateModel();
        base.Create(eventHandler);
    }

    public override void Update(float fDeltaTime)
    {
        RefreshModel(fDeltaTime);
        UpdateFollowEffects();

        // An effect that was removed from outside never calls back, and the corpse would stay for good.
        if (_deathCallback is not null && _deathEff.IsFinish)
            CompleteDeath();
    }

    public override void Recycle()
    {
        base.Recycle();
        ReturnModel();
    }

    public override void Destroy()
    {
        base.Destroy();
        // The engine may have destroyed the scene object already, so it is touched only while
        // alive.
        if (EngineObject.IsAlive(Model))
            Model.SceneObject.Destroy();
        Model = null;
    }

    /// <summary>Plays an effect bound to the model; null for an empty path or a missing effect.</summary>
    public CommonEffect? PlayEffect(string? path, Action? finished = null) =>
        string.IsNullOrEmpty(path) || Model is null ? null : Effects?.PlayEffect(path, Model.Transform, finished);

    public void PlayBornEffect() => _bornEff = Weakened(PlayEffect(_bornEffect));

    public void PlayHitEffect()
    {
        // Removes the effect of the previous hit first, so that quick hits do not pile up effects.
        Remove(ref _hitEffObj);
        _hitEffObj = PlayEffect(_hitEffect);
    }

    /// <summary>
    /// The callback runs once, when the effect has played or at once without one, and never after this life of the
    /// entity. A call while a death is playing does nothing.
    /// </summary>
    public void PlayDeathEffect(Action? callback)
    {
        if (_deathCallback is not null)
            return;

        // Stored before the effect starts, so that a finish reported during the PlayEffect call
        // would still find its callback.
        _deathCallback = callback;
        CommonEffect? effect = Weakened(PlayEffect(_deathEffect, _completeDeath));
        _deathEff = effect;
        if (effect is null)
            CompleteDeath();
    }

    /// <summary>Lets a death effect play out without anything following it.</summary>
    public void WithdrawDeathCallback()
    {
        // Detached from the effect itself, because the effect may go on playing after this
        // component has moved on to another life.
        _deathEff.Effect?.SetFinishCallBack(null);
        _deathEff = default;
        _deathCallback = null;
    }

    public void PlayReBornEffect() => PlayEffect(_rebornEffect);

    /// <summary>Plays an effect that keeps pointing in the direction of motion.</summary>
    public CommonEffect? PlayFollowRotationEffect(string? path)
    {
        if (PlayEffect(path) is not { } effect)
            return null;

        _followDirEffect.Add(effect);
        effect.SetForward(_owner.Motion.Forward);
        return effect;
    }

    /// <summary>The effect leaves the list of followers at the next update.</summary>
    public void RemoveFollowRotationEffect(EffectHandle effect) => Remove(ref effect);

    public void SetDeathEffect(string? path) => _deathEffect = path;

    public void SetHitEffect(string? path) => _hitEffect = path;

    public void PauseAnimation() => Model?.PauseAnimation();

    public void ResumeAnimation() => Model?.ResumeAnimation();

    /// <summary>
    /// The order matters: the other's effects and old model go first, while it still refers to
    /// them, and CreateModel comes last because it reads the id, sorting and facing copied above
    /// it.
    /// </summary>
    public void CloneTo(ComponentModel2D other)
    {
        EntityHelper.RemoveAllEffectOnEntity(other._owner);
        other.ReturnModel();
        other.ModelID = ModelID;
        other._deathEffect = _deathEffect;
        other._bornEffect = _bornEffect;
        other._hitEffect = _hitEffect;
        other._rebornEffect = _rebornEffect;
        other._sortingLayerName = _sortingLayerName;
        other._orderInLayer = _orderInLayer;
        other._hasForwordAdjust = _hasForwordAdjust;
        other._forwordAdjust = _forwordAdjust;
        other.CreateModel();
    }

    public void RefreshModel(float deltaTime)
    {
        if (Model is not { } model)
            return;

        if (_owner.Motion is { } motion)
        {
            // A motion that forbids turning keeps the side shown last. A forward X of exactly 0
            // counts as right.
            if (motion.CanChangeLeftRight)
                model.isLeft = motion.Forward.X < 0;
            model.Scale = motion.Scale.XY();
            model.SetPosition(motion.Position.XY());
            model.SetRotation(_hasForwordAdjust ? _forwordAdjust * motion.Rotation : motion.Rotation);
        }

        model.ApplyTransform();
        model.Tick(deltaTime);
    }

    protected override void _reset()
    {
        base._reset();
        ModelID = 0;
        Remove(ref _hitEffObj);
        Remove(ref _bornEff);
        // The hit and born effects are removed, but a death effect is left to play out. Its
        // callback must go, or it would act on the entity's next life.
        WithdrawDeathCallback();
        _followDirEffect.Clear();
    }

    /// <summary>
    /// Clearing the handle makes a second call do nothing, as does a handle whose effect is already
    /// gone.
    /// </summary>
    private static void Remove(ref EffectHandle handle)
    {
        if (handle.Effect is { } effect)
            Effects?.RemoveEffect(effect);
        handle = default;
    }

    /// <summary>
    /// Returns its argument, null included, so that it can wrap a PlayEffect call.
    /// </summary>
    private CommonEffect? Weakened(CommonEffect? effect)
    {
        if (WeakenAppearance)
            effect?.SetWeakenAppearance(true);
        return effect;
    }

    private void CreateModel()
    {
        Model = Singleton<CommonModelCacheMgr>.Get().GetModel(ModelID);
        if (Model is null)
            return;

        if (WeakenAppearance)
            Model.SetWeakenAppearance(true);
        Model.Transform.SetParent(_owner.EntityObject.Transform);
        Model.SetSortingLayer(_sortingLayerName);
        Model.SetSortingOrder(_orderInLayer);
        // A time of zero puts the model in place at once, instead of at the next update, without
        // advancing its animation.
        RefreshModel(0);
    }

    private void ReturnModel()
    {
        if (EngineObject.IsAlive(Model))
            Singleton<CommonModelCacheMgr>.Get().Recycle(Model);
        // The cache may lend the model to another entity, so the reference is dropped with it.
        Model = null;
    }

    private void UpdateFollowEffects()
    {
        // Runs backwards because RemoveAt shifts the later entries: removing index 1 of 3 moves
        // only index 2, which has been visited.
        for (int i = _followDirEffect.Count - 1; i >= 0; i--)
        {
            _followDirEffect[i].Effect?.SetForward(_owner.Motion.Forward);
            if (_followDirEffect[i].IsFinish)
                _followDirEffect.RemoveAt(i);
        }
    }

    private void CompleteDeath()
    {
        // The callback is copied and the state cleared before the call. A second arrival then
        // finds nothing to run, and the callback may itself start a new death.
        Action? callback = _deathCallback;
        WithdrawDeathCallback();
        callback?.Invoke();
    }
}

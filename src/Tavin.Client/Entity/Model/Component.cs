namespace GameLogic.EntityModule;

/// <summary>
/// One aspect of an entity. Components are pooled: <see cref="Init"/> takes the parameter record, <see cref="Create"/>
/// runs once all components of the entity are initialised, and <see cref="_reset"/> gives back what the two took.
/// </summary>
public abstract class Component
{
    protected Entity _owner = null!;
    protected bool _bIsActive = true;
    protected ComponentEventHandler? _selfCreateHandler;

    private ComponentUpdateCondition? _updateCondition;

    protected Component() => UpdatesItself = OwnUpdate<Component>.Of(GetType());

    /// <summary>Null while the component is pooled.</summary>
    public Entity Owner => _owner;

    public EComponentType LogicType { get; private set; }

    public bool IsActive => _bIsActive;

    public SceneObject? EntityObject => _owner?.EntityObject;

    public bool CanUpdate => _bIsActive && (_updateCondition is null || _updateCondition(this));

    /// <summary>An entity's update can leave out a component that has no update of its own and no condition to ask.</summary>
    internal bool IsUpdateObservable => UpdatesItself || _updateCondition is not null;

    private bool UpdatesItself { get; }

    /// <summary>Releases for good what the component holds.</summary>
    public virtual void Destroy() => _reset();

    public virtual void Init(Entity kOwner, EComponentType eType, object? param)
    {
        _owner = kOwner;
        LogicType = eType;
        _bIsActive = false;
    }

    /// <summary>Keeps the handler and raises <see cref="EComponentEvent.CE_Created"/>, which runs it.</summary>
    public virtual void Create(ComponentEventHandler? eventHandler)
    {
        _selfCreateHandler = eventHandler;
        TriggerEvent(EComponentEvent.CE_Created);
    }

    public virtual void SetActive(bool bActive) => _bIsActive = bActive;

    public virtual void Update(float fDeltaTime)
    {
    }

    public virtual void Recycle() => _reset();

    public void SetUpdateCondition(ComponentUpdateCondition? condition)
    {
        _updateCondition = condition;
        _owner?.OrderChanged();
    }

    /// <param name="eComponentType">The listener, which has at most one handler for each event.</param>
    public void RegisterEventHandler(
        EComponentType eComponentType, EComponentEvent eEventType, ComponentEventHandler? handler) =>
        _owner.EventProcessor.RegisterEventHandler(eComponentType, eEventType, handler);

    public void UnregisterEventHandler(EComponentType eComponentType, EComponentEvent eEventType) =>
        _owner.EventProcessor.UnregisterEventHandler(eComponentType, eEventType);

    public void TriggerEvent(EComponentEvent eEventType)
    {
        if (eEventType == EComponentEvent.CE_Created)
            _selfCreateHandler?.Invoke(this);
        _owner.EventProcessor.TriggerEvent(LogicType, eEventType);
    }

    protected virtual void _reset()
    {
        LogicType = EComponentType.CT_None;
        _bIsActive = false;
        _owner = null!;
        _selfCreateHandler = null;
        _updateCondition = null;
    }
}

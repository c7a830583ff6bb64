/*
 * Keeps, for each event, one handler per listening component type, and passes a raised event on to
 * them. The sender is looked up in the entity when the event is raised, so it must already be in
 * its slot. Reset drops the handlers but keeps the entity, which lets a pooled entity go on using
 * its processor; Destroy lets go of both.
 */
namespace GameLogic.EntityModule;

/// <summary>The event bus between the components of one entity.</summary>
public sealed class EntityEventProcessor
{
    private readonly Dictionary<EComponentEvent, Dictionary<EComponentType, ComponentEventHandler?>>
        _dicComponentEvents = [];

    private Entity? _entity;

    public void Init(Entity kEntity)
    {
        _entity = kEntity;
        Reset();
    }

    /// <param name="eComponentType">The listener, whose earlier handler of the event is replaced.</param>
    public void RegisterEventHandler(
        EComponentType eComponentType, EComponentEvent eEventType, ComponentEventHandler? handler)
    {
        if (!_dicComponentEvents.TryGetValue(eEventType, out var handlers))
            _dicComponentEvents[eEventType] = handlers = [];
        handlers[eComponentType] = handler;
    }

    public void UnregisterEventHandler(EComponentType eComponentType, EComponentEvent eEventType) =>
        _dicComponentEvents.GetValueOrDefault(eEventType)?.Remove(eComponentType);

    /// <param name="eComponentType">The sender, which every handler receives.</param>
    public void TriggerEvent(EComponentType eComponentType, EComponentEvent eEventType)
    {
        if (!_dicComponentEvents.TryGetValue(eEventType, out var handlers)
            || _entity?.GetComponent(eComponentType) is not { } sender)
            return;

        // A handler must not add a new listener for this same event, since that would invalidate
        // the enumeration and throw.
        foreach (ComponentEventHandler? handler in handlers.Values)
            handler?.Invoke(sender);
    }

    public void Reset() => _dicComponentEvents.Clear();

    public void Destroy()
    {
        Reset();
        _entity = null;
    }
}

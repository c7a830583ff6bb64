/*
 * Callback types for entities and components; a condition that returns false skips the update.
 */
namespace GameLogic.EntityModule;

public delegate void ComponentEventHandler(Component component);

public delegate bool ComponentUpdateCondition(Component component);

public delegate bool EntityUpdateConditon(Entity entity);

public delegate void Signal_Entity__Event(Entity entity);

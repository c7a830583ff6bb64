/*
 * Turns the identifies in graph data into entities, one at a time or as a list, and gives null
 * where nothing matches.
 */
namespace GameLogic.AIStateMachine;

/// <summary>Finds the entities that graph nodes name.</summary>
public static class StateMachineHelper
{
    static StateMachineHelper() => ProcessState.OnReset(EntityList.Clear);

    /// <summary>Scratch space, refilled by every test of an entity condition.</summary>
    public static List<Entity> EntityList { get; } = [];

    /// <summary>
    /// The order of the cases decides: an ID of 7 with isSelf also set looks up entity 7, not self.
    /// </summary>
    public static Entity? GetEntityByIdentify(DataEntityIdentify identify, Entity self) => identify switch
    {
        { ID: not 0 } => EntityQueryHelper.GetEntityByEntityID(identify.ID),
        { isSelf: true } => self,
        { isPlayer: true } => Singleton<GamePlayContext>.Get().Player,
        _ => null,
    };

    /// <summary>
    /// Appends to the list without clearing it, skips whatever resolves to null and keeps
    /// duplicates.
    /// </summary>
    public static void GetEntityByIdentifys(List<DataEntityIdentify> identifys, List<Entity> entities, Entity self)
    {
        foreach (DataEntityIdentify identify in identifys)
        {
            if (GetEntityByIdentify(identify, self) is { } entity)
                entities.Add(entity);
        }
    }
}

namespace GameLogic.Battle;

/// <summary>A creation that waits in the spawn queue.</summary>
public interface IEntityLoader
{
    Entity? ExecuteLoading();
}

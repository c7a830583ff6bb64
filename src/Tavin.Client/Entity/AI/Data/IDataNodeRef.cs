namespace GameLogic.AIStateMachine;

/// <summary>The parameters of one node, as authoring tools see them.</summary>
public interface IDataNodeRef
{
    /// <summary>Copies every field onto a record of the same kind. Lists are shared.</summary>
    void CopyTo(IDataNodeRef other);
}

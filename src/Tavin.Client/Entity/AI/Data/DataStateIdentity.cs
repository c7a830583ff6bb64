namespace GameLogic.AIStateMachine;

/// <summary>Names a state of a hub.</summary>
public struct DataStateIdentity(int graphID, int stateID)
{
    public int graphID = graphID;
    public int stateID = stateID;
}

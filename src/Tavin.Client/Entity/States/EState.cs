namespace GameLogic.EntityModule;

/// <summary>What a role or monster is doing.</summary>
public enum EState
{
    Null,
    Idle,
    Move,
    Attack,
    Hit,
    Freezen,
    Fail,
}

namespace GameLogic.EntityModule;

/// <summary>A state gives way to one of the same or a higher priority.</summary>
public enum EStatePriority
{
    Null = 0,
    Idle = 10,
    Move = 20,
    Attack = 30,
    Hit = 40,
    Fail = 50,
}

namespace GameLogic.EntityModule;

/// <summary>The kinds of motion that a table row can name.</summary>
public enum EMotionStrategy
{
    Normal = 1,
    MotionToTarget = 2,
    BeatOff = 3,
    Paradola = 4,
    Helix = 5,
    Tracking = 6,
    Pendulum = 7,
    TraceArrow = 8,
    RotateAround = 9,
    TrackingStraightLine = 10,
    SideSprint = 11,
    BeatOff2WindowSide = 12,
    Bezier = 13,
    KeepAway = 14,
    MotionToEntity = 15,
    Bounce = 16,
    Yondu = 17,
    ToRingPoint = 18,
    MotionToTargetRelativeCamera = 19,
    KeepFindTargetToMove = 20,
    Adsorb = 21,
    PingPong = 22,
}

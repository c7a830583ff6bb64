namespace GameLogic.EntityModule;

/// <summary>
/// The kinds of motion that a MotionStrategy row can name. <c>MotionSetup</c> starts each with its record, which the
/// row's args fill; "the target" is the one that the row's target_select_id selects.
/// </summary>
public enum EMotionStrategy
{
    /// <summary>Moves in a fixed direction for ever: the row's angle, else the way the entity faces.</summary>
    Normal = 1,
    /// <summary>Goes straight to a point, the row's or else the target's, and finishes there.</summary>
    MotionToTarget = 2,
    /// <summary>A knock-back. Hits and buffs start it; no row can.</summary>
    BeatOff = 3,
    /// <summary>A throw over a given apex, which goes on falling for ever.</summary>
    Paradola = 4,
    /// <summary>A spiral about a fixed centre, or about one that trails the creator.</summary>
    Helix = 5,
    /// <summary>Follows the target at an offset.</summary>
    Tracking = 6,
    /// <summary>Swings on an arm about its start, across the line to the player.</summary>
    Pendulum = 7,
    /// <summary>Waits, flies off the screen, turns there and comes back at where the target was.</summary>
    TraceArrow = 8,
    /// <summary>Circles the target at the distance where it started.</summary>
    RotateAround = 9,
    /// <summary>Moves outward along a line that the target carries.</summary>
    TrackingStraightLine = 10,
    /// <summary>Sprints across the screen at the target's height, from either side by turns.</summary>
    SideSprint = 11,
    /// <summary>Throws the entity to one edge of the screen.</summary>
    BeatOff2WindowSide = 12,
    /// <summary>Flies a quadratic arc to the target.</summary>
    Bezier = 13,
    /// <summary>Flees from the target for as long as that exists.</summary>
    KeepAway = 14,
    /// <summary>A chase that aims at intervals and runs straight between them.</summary>
    MotionToEntity = 15,
    /// <summary>Keeps its direction and bounces off the edges of the screen.</summary>
    Bounce = 16,
    /// <summary>Runs at a monster, circles it for a while, and curves round to the next.</summary>
    Yondu = 17,
    /// <summary>Goes to a point on a ring about the target.</summary>
    ToRingPoint = 18,
    /// <summary>Goes straight to a point given relative to the camera.</summary>
    MotionToTargetRelativeCamera = 19,
    /// <summary>Chases a selected target, and selects another when that one dies.</summary>
    KeepFindTargetToMove = 20,
    /// <summary>Stays on top of the target for as long as that exists.</summary>
    Adsorb = 21,
    /// <summary>Flies out a given length towards the target and back to its start.</summary>
    PingPong = 22,
}

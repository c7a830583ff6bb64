namespace GameLogic.EntityModule;

/// <summary>
/// The launch patterns. A name, after "Generator", is that of the pattern's class, whose nested record holds the
/// members of a LaunchCfg row's launch_param.
/// </summary>
public enum ELaunchType
{
    /// <summary>Spawns on the creator, unturned.</summary>
    Default = 0,
    /// <summary>Shoots at a fixed angle to the creator's rotation.</summary>
    FixDir = 1,
    /// <summary>Shoots at random world angles, or sweeps round in random steps.</summary>
    RandomDir = 2,
    /// <summary>Shoots at a selected target; without one it shoots anywhere, or holds its fire.</summary>
    SelectTarget = 3,
    /// <summary>Gives each shot of a burst its own world angle and its own motion.</summary>
    MultiForward = 4,
    /// <summary>Steps round the creator, or round a fixed point, by a fixed angle.</summary>
    Circle = 5,
    /// <summary>A fan about the creator's direction of motion.</summary>
    MovementForward = 6,
    /// <summary>A fan that points away from the player, through the creator.</summary>
    PlayerEntityForward = 7,
    /// <summary>Spawns a whole grid with each shot, ahead of where the creator stood.</summary>
    Matrix = 8,
    /// <summary>Shoots ahead and behind, in turn or at random.</summary>
    ForwardBackAlternate = 9,
    /// <summary>Shoots from a random lane of a line across its direction.</summary>
    LinearRandom = 10,
    /// <summary>Spawns at the listed point nearest to, or farthest from, the creator.</summary>
    PointsDistance = 11,
    /// <summary>Spawns at one listed point drawn by weight, or at each by its own chance.</summary>
    PointsRandom = 12,
    /// <summary>Links the creator to targets, or target to target in a chain, with a bullet for each link.</summary>
    Connection = 13,
    /// <summary>Shoots towards the corners of a polygon that has one corner at the top.</summary>
    RegularPolygon = 14,
    /// <summary>Sets piles round the creator and joins each to the one before.</summary>
    ElectricPile = 15,
    /// <summary>Spawns at random spots of a rectangle that moves with the player.</summary>
    FallingStone = 16,
    /// <summary>Spawns at a fixed point, facing away from the world's origin.</summary>
    FixedPosition = 17,
}

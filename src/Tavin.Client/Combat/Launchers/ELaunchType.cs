namespace GameLogic.EntityModule;

/// <summary>The launch patterns. A name, after "Generator", is that of the pattern's class.</summary>
public enum ELaunchType
{
    Default = 0,
    FixDir = 1,
    RandomDir = 2,
    SelectTarget = 3,
    MultiForward = 4,
    Circle = 5,
    MovementForward = 6,
    PlayerEntityForward = 7,
    Matrix = 8,
    ForwardBackAlternate = 9,
    LinearRandom = 10,
    PointsDistance = 11,
    PointsRandom = 12,
    Connection = 13,
    RegularPolygon = 14,
    ElectricPile = 15,
    FallingStone = 16,
    FixedPosition = 17,
}

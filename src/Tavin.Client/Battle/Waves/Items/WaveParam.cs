namespace GameLogic.Battle;

/// <summary>The parameters of one wave item. The field names are the table's keys; each kind reads its own.</summary>
public sealed class WaveParam
{
    /// <summary>
    /// The most that one generation may make or place. The cap of monsters alive is looked at once before a generation,
    /// not between its monsters, so a generation runs its whole count in one frame: beyond the largest cap it could
    /// only queue monsters that the cap turns away, and a count in the millions would hang the frame.
    /// </summary>
    public const int MostAGeneration = MonsterWaveManager.MAX_MONSTER_MULTIBATTLE_COUNT;

    /// <summary>A <see cref="WaveIndexType"/>.</summary>
    public int Index;

    /// <summary>Milliseconds between two generations.</summary>
    [AtLeast(1)]
    public int Interval;

    /// <summary>How many to make in a generation. For little monsters, 0 fills up to <see cref="Limit"/>.</summary>
    [Between(0, MostAGeneration)]
    public int Count;

    /// <summary>The item has finished after this many monsters. With 0 it never does.</summary>
    [AtLeast(0)]
    public int TotalCount;

    /// <summary>Seconds before a monster that is far off may be brought back to the view.</summary>
    [AtLeast(0)]
    public float InitialDuration = 5;

    public string? AIName;

    // Little monsters and elites, on a ring around the player.
    public int[]? EntityPool;
    public int[]? ElitePool;
    [Between(0, MostAGeneration)]
    public int IntervalCount;
    [Between(0, MostAGeneration)] // The alive count that a generation tops up to, so a generation's count too.
    public int Limit;
    [AtLeast(0)]
    public int RadiusMin;
    [AtLeast(0)]
    public int RadiusMax;

    // Fixed groups of Quantity monsters in the formation Type, at one of the Position offsets from the player.
    public int EntityId;
    [Between(1, MostAGeneration)] // A loop count and the formation's size, in one frame.
    public int Quantity;
    public int Team;
    public int Type;
    [AtLeast(0)]
    public float Spacing;
    public Vector2[]? Position;
    public bool UseAbsoluteX;
    public bool UseAbsoluteY;

    // Bosses, each at its offset from the camera.
    public int[]? BossPool;
    public Vector2[]? ScreenPos;

    /// <summary>The drop table of a box or a free drop.</summary>
    public int ItemProbId;
}

namespace Tavin.LocalServer;

/// <summary>What the server must know of the game's content.</summary>
/// <param name="Rooms">The rooms that the dungeons list; only <see cref="RulesCheck"/> reads them.</param>
public sealed record GameRules(
    IReadOnlyList<DungeonRules> Dungeons,
    IReadOnlyList<TalentRules> Talents,
    IReadOnlyList<RoomRules>? Rooms = null);

/// <summary>One dungeon and what a run through it pays.</summary>
/// <param name="Rooms">The room ids, in playing order.</param>
/// <param name="RoomReward">Paid at the end of the run for each finished room, win or lose.</param>
/// <param name="VictoryReward">Paid on top when every room is finished.</param>
/// <param name="RequiredDungeon">The dungeon that must have been won first, or 0.</param>
public sealed record DungeonRules(
    int Id,
    IReadOnlyList<int> Rooms,
    ItemAmount RoomReward,
    ItemAmount VictoryReward,
    int RequiredDungeon = 0);

/// <summary>One room of a dungeon, as far as its length goes.</summary>
/// <param name="Seconds">How long the room must be lasted; 0 when it is won by killing its boss.</param>
/// <param name="Waves">The ids of its waves.</param>
/// <param name="WaveTimes">When each wave starts, in seconds from the room's start.</param>
public sealed record RoomRules(int Id, int Seconds, IReadOnlyList<int> Waves, IReadOnlyList<int> WaveTimes);

/// <summary>One talent: its price, and the talents that must be active before it.</summary>
public sealed record TalentRules(int Id, ItemAmount Cost, IReadOnlyList<int> Prerequisites);

/// <summary>A number of bag items of one class.</summary>
public readonly record struct ItemAmount(int ClassId, long Count);

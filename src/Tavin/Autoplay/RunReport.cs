using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using GameLogic.Battle;
using Tavin.Engine;

namespace Tavin.Autoplay;

/// <summary>What --report writes. Only <see cref="AutoPlayer"/> fills in the run; without it the outcome is "stopped".</summary>
public sealed class RunReport
{
    private const string Stopped = "stopped";

    public string Outcome { get; private set; } = Stopped;

    public bool IsFinished => Outcome != Stopped;

    public bool Resumed { get; internal set; }

    /// <summary>In this process; a continued run has earlier ones besides.</summary>
    public int RoomsCleared { get; internal set; }

    public int Kills { get; private set; }

    public int Level { get; private set; }

    /// <summary>A digest of the run's figures, which any change to the simulation is all but certain to alter.</summary>
    public string StateHash { get; private set; } = "";

    /// <summary>The kinds of monster that came, by their <c>EntityCfg</c> ids.</summary>
    public SortedSet<int> Monsters { get; } = [];

    /// <summary>What the result screen lists: the damage of each weapon by its skill, and of each power.</summary>
    public SortedDictionary<int, float> Damage { get; } = [];

    internal bool HasStarted { get; set; }

    /// <summary>
    /// Why the driver gave up: a question that no click of its own can settle, a dungeon that it cannot play, or a
    /// screen on which nothing changes. Null while it plays.
    /// </summary>
    public string? Stuck { get; internal set; }

    public string ToJson() => JsonSerializer.Serialize(new
    {
        outcome = Outcome,
        resumed = Resumed,
        frames = Time.FrameCount,
        rooms_cleared = RoomsCleared,
        kills = Kills,
        level = Level,
        errors = Log.ErrorCount,
        state_hash = StateHash,
        monsters = Monsters,
        damage = Damage,
        stuck = Stuck,
    });

    public void Observe(GamePlayDataRecord record)
    {
        (Kills, Level) = (record.KilledMonsterCount, record.PlayerLevel);
        string state = Json.Write(new object?[]
        {
            Kills, Level, record.PlayerExp, record.Coin, record.PartList, record.GetDamageStatistic(),
            record.BattleData.MissionUseTime,
        });
        StateHash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(state)), 0, 8);
        Damage.Clear();
        foreach ((int id, float damage) in record.GetDamageStatistic() ?? [])
            Damage[id] = damage;
    }

    internal void Finish(bool won, GamePlayDataRecord record)
    {
        // The last room has no rest after it, which is where the others are counted.
        if (won && !IsFinished)
            RoomsCleared++;
        Outcome = won ? "victory" : "defeat";
        Observe(record);
    }
}

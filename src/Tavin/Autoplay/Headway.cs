using Framework;
using GameLogic.Battle;
using GameLogic.EntityModule;

namespace Tavin.Autoplay;

/// <summary>
/// Tells for how long the game's own clock has run in a fight without headway towards the room's end: no new room, and
/// no boss come or hit. A room ends when its seconds are over or its boss falls, while its waves may send monsters to
/// kill for as long as it lasts, so kills are no headway. The hero's moves and the fight's clock make every frame of a
/// fight new to <see cref="Stillness{T}"/>, so a fight that cannot end is told by this alone. Rests and dialogs stop the
/// clock, so they never count.
/// </summary>
internal sealed class Headway
{
    private (int Room, float Bosses)? _last;
    private float _since; // The run's seconds of fighting when the headway was last seen.

    /// <summary>Notes this frame; returns the seconds of fighting since the last headway, 0 outside a run.</summary>
    public float SecondsWithout(GamePlayContext context)
    {
        // A run's record holds its figures only once it has been read, and its hero comes after that.
        if (context.Player is null || context.GamePlayDataRecord is not { } record)
        {
            _last = null;
            return 0;
        }

        float clock = record.BattleData.MissionUseTime;
        var now = (record.BattleData.RoomIndex, BossesHealth());
        if (_last != now)
            (_last, _since) = (now, clock);
        return clock - _since;
    }

    // A boss that comes adds its health, and every hit takes some away.
    private static float BossesHealth() =>
        (Singleton<EntityManager>.Get().GetEntitiesByType(EntityType.ET_Monster) ?? [])
            .Where(monster => monster.RoleData.RoleType == ERoleType.Boss)
            .Sum(boss => boss.DamageCom.CurHP);
}

using System.Numerics;
using GameLogic.Battle;
using Tavin.Engine.Widgets;

namespace Tavin.Autoplay;

/// <summary>
/// What the driver watches for a change: the panels on screen and the input's mask, the run's room, time and figures,
/// and where the hero stands and how hurt. A fight changes its time in every frame, and every answer changes a panel.
/// </summary>
internal readonly record struct Moment(
    string Panels, bool IsMasked, int Room, float Seconds, int Kills, int Level, int Coin, Vector3 Hero, float Health)
{
    public static Moment Of(GamePlayContext context)
    {
        // A run's record holds its figures only once it has been read, and its hero comes after that.
        GamePlayDataRecord? record = context.Player is null ? null : context.GamePlayDataRecord;
        return new Moment(
            Screen.Panels(), Stage.Find("MaskView") is not null, record?.BattleData.RoomIndex ?? 0,
            record?.BattleData.MissionUseTime ?? 0, record?.KilledMonsterCount ?? 0, record?.PlayerLevel ?? 0,
            record?.Coin ?? 0, context.Player?.Position ?? default, context.Player?.DamageCom.CurHP ?? 0);
    }
}

/*
 * Works out how many monsters are due, fills Points with places for them and queues a random pool
 * entry at each.
 */
namespace GameLogic.Battle;

/// <summary>Ordinary monsters on a ring around the player, or above and below the player in a corridor.</summary>
public sealed class LittleMonsterWave : PeriodicWaveItem
{
    private const int _splitCount = 16;

    /// <summary>
    /// Shared by all instances, which works because it is filled and read within one Generate call.
    /// </summary>
    private static readonly List<Vector3> Points = new(100);

    protected override void Generate()
    {
        if (CheckMonsterIsMax() || WaveParam.EntityPool is not { Length: > 0 } pool || Player is not { } player)
            return;

        int count = CountToSpawn();
        if (count < 1)
            return;

        ChoosePoints(count, player.Position.XY());
        foreach (Vector3 point in Points)
        {
            QueueLittleMonster(pool[pool.Length > 1 ? Rng.Range(0, pool.Length) : 0], point, MonsterAttr);
            CurrentCount++;
        }
    }

    private int CountToSpawn()
    {
        WaveParam param = WaveParam;
        // A fixed Count ignores the living. Otherwise, with Limit 50 and 42 alive or queued, 8 are
        // due; a TotalCount of 100 with 95 already made cuts that to 5, and an IntervalCount of 3
        // to 3.
        int count = param.Count > 0 ? param.Count : (param.Limit > 0 ? param.Limit : param.TotalCount) - AliveOrQueued;
        if (param.TotalCount > 0)
            count = Math.Min(count, param.TotalCount - CurrentCount);
        return param.IntervalCount > 0 ? Math.Min(count, param.IntervalCount) : count;
    }

    private void ChoosePoints(int count, Vector2 origin)
    {
        (int near, int far, Rect walk) = (WaveParam.RadiusMin, WaveParam.RadiusMax, WalkArea);
        // Five monsters get five sectors, forty get 16.
        int sectors = Math.Min(count, _splitCount);
        // Unbounded height with a finite right edge marks a corridor.
        if (float.IsInfinity(walk.YMax) && float.IsFinite(walk.XMax))
            MonsterWaveHelper.GetBatchRandomLinePosWithRect(count, origin, near, far, walk, Points);
        else
            MonsterWaveHelper.GetBatchRandomRingPosWithRect(count, sectors, origin, near, far, walk, Points);
    }
}

namespace GameLogic.Battle;

/// <summary>One elite for each entry of a pool, on a ring around the player.</summary>
public sealed class EliteMonsterWave : WaveItem
{
    /// <summary>Spawned in place of every entry.</summary>
    public int? SpecificEliteID { get; set; }

    public override bool CheckIsFinished() => true;

    protected override void Generate()
    {
        if (Player is not { } player)
            return;

        foreach (int id in WaveParam.ElitePool ?? [])
        {
            if (MonsterWaveHelper.GetRandomRingPosWithRect(
                player.Position.XY(), WaveParam.RadiusMin, WaveParam.RadiusMax, WalkArea, out Vector2 point))
                QueueBigMonster(SpecificEliteID ?? id, point, WaveParam.AIName);
            else
                Debug.LogError("[EliteMonsterWave] Generate GetRandomRingPosWithRect fail please WalkArea");
        }
    }
}

namespace GameLogic.Battle;

/// <summary>Drops that appear on the floor without a kill.</summary>
public sealed class DropItemWave : LootWaveItem
{
    protected override List<RandomItemPos> Candidates => Waves.DropPosition;

    protected override void Place(Vector3 point, int candidateIndex) =>
        Singleton<DropItemManager>.Get().DropItemByProbID(WaveParam.ItemProbId, point);
}

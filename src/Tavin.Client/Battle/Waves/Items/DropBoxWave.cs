/*
 * Supplies LootWaveItem with the item offsets to draw from, and creates a box entity at each point
 * it settles on.
 */
namespace GameLogic.Battle;

/// <summary>Breakable boxes.</summary>
public sealed class DropBoxWave : LootWaveItem
{
    protected override List<RandomItemPos> Candidates => Waves.ItemPosition;

    protected override void Place(Vector3 point, int candidateIndex) => EntityHelper.CreateBoxEntity(
        WaveParam.EntityId, point, Quaternion.Identity, candidateIndex, WaveParam.ItemProbId);
}

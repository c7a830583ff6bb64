namespace GameLogic.Battle;

/// <summary>One entry of a drop table, with the half-open range of rolls that hit it.</summary>
public readonly record struct DropItemProb(int dropItemID, int dropItemCount, int weightStart, int weightEnd)
{
    public int Weight => weightEnd - weightStart;

    public bool CheckDrop(int w) => weightStart <= w && w < weightEnd;
}

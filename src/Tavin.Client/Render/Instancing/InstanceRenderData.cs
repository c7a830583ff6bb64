namespace GameLogic.Render;

/// <summary>
/// Where one instanced model's quad goes: its batch and its place in it. The quad's own values are handed over with the
/// record in every frame.
/// </summary>
public sealed class InstanceRenderData(Material material)
{
    private static int _allocaNum;

    public readonly Material mat = material;

    /// <summary>Counts the records in the order in which they were made.</summary>
    public readonly int OrderInlayer2 = _allocaNum++;

    public int sortingLayerValue;

    /// <summary>The bit of the model's scene layer.</summary>
    public int layer;

    public int OrderInlayer;

    /// <summary>How many records a block that is made for this one should expect.</summary>
    public int preAllocate;

    /// <summary>The block that the record went to last, which is its block for as long as its sorting layer stays.</summary>
    internal InstanceBlock? block;

    static InstanceRenderData() => ProcessState.OnReset(() => _allocaNum = 0);

    public long batchID => GenerateBatchID(mat, sortingLayerValue);

    /// <summary>A key that no other pair of material and sorting layer has.</summary>
    public static long GenerateBatchID(Material material, int sortingLayerVal) =>
        ((long)material.InstanceId << 32) | (uint)sortingLayerVal;
}

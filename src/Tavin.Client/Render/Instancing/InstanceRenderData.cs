namespace GameLogic.Render;

/// <summary>What one instanced model hands over for drawing. The model rewrites the same record every frame.</summary>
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
    public Vector4 color;
    public Vector4 addColor;

    /// <summary>Frame index, distortion and convexity power; the shader does not read the fourth value.</summary>
    public Vector4 info;

    public Matrix4x4 matrix;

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

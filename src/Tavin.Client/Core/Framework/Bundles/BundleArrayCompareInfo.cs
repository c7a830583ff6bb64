namespace Framework;

/// <summary>The outcome of comparing two bundle lists. The caller makes the lists that it wants filled.</summary>
public sealed class BundleArrayCompareInfo
{
    public List<ResBundle>? extraLeftPool;
    public List<ResBundle>? extraRightPool;
    public List<ResBundle>? sameLeftPool;
    public List<ResBundle>? sameRightPool;
    public List<ResBundle>? diffLeftPool;
    public List<ResBundle>? diffRightPool;
}

namespace Framework.Network;

/// <summary>Byte copying that reports a bad range instead of throwing.</summary>
public static class ArrayHelper
{
    /// <summary>Copies nothing and returns false unless both ranges lie inside their arrays.</summary>
    public static bool Copy(byte[] source, int sourceStartIndex, byte[] target, int targetStartIndex, int length)
    {
        if (!Holds(source, sourceStartIndex, length) || !Holds(target, targetStartIndex, length))
            return false;

        Array.Copy(source, sourceStartIndex, target, targetStartIndex, length);
        return true;
    }

    private static bool Holds(byte[] array, int start, int length) =>
        start >= 0 && length >= 0 && length <= array.Length - start;
}

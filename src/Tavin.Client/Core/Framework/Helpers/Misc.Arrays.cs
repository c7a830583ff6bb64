using System.Diagnostics.CodeAnalysis;

namespace Framework;

// Arrays and draws from them.
public static partial class Misc
{
    public static void ArrayInit<T>([NotNull] ref T[]? src, int count) => Array.Resize(ref src, count);

    public static void ArrayAdd<T>([NotNull] ref T[]? src, T elem) => src = [.. src ?? [], elem];

    public static bool ArrayContains<T>(T[] src, T elem) => Array.IndexOf(src, elem) >= 0;

    public static void Swap<T>(ref T a, ref T b) => (a, b) = (b, a);

    /// <summary>A new array in random order. The input is left alone.</summary>
    public static T[] Shuffle<T>(T[] array)
    {
        T[] shuffled = [.. array];
        Rng.Shuffler.Shuffle(shuffled);
        return shuffled;
    }

    /// <summary>Distinct random indices below <paramref name="indexCount"/>, ascending; empty for bad counts.</summary>
    public static List<int> ExtractFromIndex(int indexCount, int extractCount)
    {
        if (indexCount <= 0 || extractCount <= 0)
        {
            Debug.LogError("抽取失败，参数不合法");
            return [];
        }

        if (indexCount < extractCount)
        {
            Debug.LogError("抽取失败，抽取数量大于index数量");
            return [];
        }

        List<int> indices = [.. Enumerable.Range(0, indexCount)];
        while (indices.Count > extractCount)
            indices.RemoveAt(Rng.Range(0, indices.Count));
        return indices;
    }
}

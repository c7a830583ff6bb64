namespace GameLogic;

/// <summary>The battle's random draws.</summary>
public static partial class RandomLibrary
{
    public static int GetRandomIndex(int length) => Rng.Range(0, length);

    public static bool GetBoolByProbability(float prob) => Rng.Value < prob;

    public static int GetOneOrMinusOne() => GetBoolByProbability(0.5f) ? -1 : 1;

    /// <inheritdoc cref="Misc.ExtractFromIndex"/>
    public static List<int> ExtractFromIndex(int indexCount, int extractCount) =>
        Misc.ExtractFromIndex(indexCount, extractCount);

    /// <summary>Reorders in place. Not uniform: the last position is never drawn as a partner.</summary>
    public static List<T> DisorderList<T>(List<T> myList)
    {
        for (int i = 0; i < myList.Count; i++)
        {
            int j = Rng.Shuffler.Next(myList.Count - 1);
            (myList[i], myList[j]) = (myList[j], myList[i]);
        }

        return myList;
    }
}

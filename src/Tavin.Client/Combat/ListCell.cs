namespace GameLogic.EntityModule;

/// <summary>
/// The numbers of a table's list cell, parsed once. Unlike the table hub's shared lists, a result never changes, so
/// it can be kept, or walked while the code that it calls splits other cells.
/// </summary>
internal static class ListCell
{
    private static readonly TextMemo<int[]> IntCells = new(cell => [.. DataHub.SplitToIntList(cell)]);
    private static readonly TextMemo<float[]> FloatCells = new(cell => [.. DataHub.SplitToFloatList(cell)]);

    static ListCell()
    {
        ProcessState.OnReset(IntCells.Clear);
        ProcessState.OnReset(FloatCells.Clear);
    }

    public static ReadOnlySpan<int> Ints(string? cell) => IntCells[cell ?? ""];

    public static ReadOnlySpan<float> Floats(string? cell) => FloatCells[cell ?? ""];
}

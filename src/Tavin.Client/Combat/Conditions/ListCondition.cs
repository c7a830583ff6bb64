namespace GameLogic.Common;

/// <summary>A condition whose parameter is a list of whole numbers.</summary>
[Arguments(0, Whole = true)]
public abstract class ListCondition : Condition
{
    protected List<int> Items { get; } = [];

    public override void Init(string? data)
    {
        Items.Clear();
        Items.AddRange(ListCell.Ints(data));
    }
}

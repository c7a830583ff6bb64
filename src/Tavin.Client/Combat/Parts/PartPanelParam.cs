namespace GameLogic.Battle;

/// <summary>The argument of the scripts' part panel.</summary>
public sealed class PartPanelParam
{
    /// <summary>0 shows a part that was gained, 1 offers a choice.</summary>
    public int showType;

    public List<int> ids = [];

    /// <summary>The candidates of the chest that made the offer, for drawing it anew.</summary>
    public string? dropValue;
}

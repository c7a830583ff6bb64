/*
 * Init reads the id and the layers from the text, and Check compares them with the holder's stack
 * at that moment.
 */
namespace GameLogic.Common;

/// <summary>The holder has a buff stacked at least so high. Parameter: buff id; layers.</summary>
[Arguments(2, Most = 2, Whole = true)]
public sealed class ConditionBuffLayer : Condition
{
    private int _ID;
    private int _layer;

    public override void Init(string? data)
    {
        // Two items mean one semicolon, as in "12;3"; other text is logged and sets neither field.
        if (data.AsSpan().Count(';') != 1)
        {
            Debug.LogErrorFormat("ConditionBuffLayer parse error, data : {0}", data);
            return;
        }

        ReadOnlySpan<int> items = ListCell.Ints(data);
        (_ID, _layer) = (items[0], items[1]);
    }

    /// <summary>
    /// Without a holder the left side is null, and the comparison is false.
    /// </summary>
    public override bool Check(Entity? other) => Holder?.BuffCom.GetBuffLayer(_ID) >= _layer;

    public override void Clear()
    {
        base.Clear();
        _ID = _layer = 0;
    }
}

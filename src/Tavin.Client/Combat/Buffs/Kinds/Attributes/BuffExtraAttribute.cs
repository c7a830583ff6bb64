namespace GameLogic.EntityModule;

/// <summary>Adds to attributes while its condition holds. Parameters: pairs of attribute number and amount.</summary>
[Arguments(2, Every = 2)]
[ArgumentBetween(0, 0, (int)EAttribute.Max - 1, Every = 2)]
public sealed class BuffExtraAttribute : Buff, IStorable
{
    private readonly List<(EAttribute Key, float Amount)> _attributeParams = [];

    public override void Start()
    {
        base.Start();
        _attributeParams.Clear();
        ReadOnlySpan<float> items = FloatParams;
        if (items.Length % 2 != 0)
        {
            Debug.LogError("BuffExtraAttribute param error! string_value" + _data.string_value);
            items = [];
        }

        for (int i = 0; i < items.Length; i += 2)
        {
            if (CheckAttributeKey(items[i]))
                _attributeParams.Add(((EAttribute)items[i], items[i + 1]));
        }

        if (items.IsEmpty)
            Finish();
    }

    public override void Tick(float deltaTime)
    {
        if (!CheckCondition())
            return;

        foreach ((EAttribute key, float amount) in _attributeParams)
            Boost(key, amount);
    }

    public AsyncSerializable Save()
    {
        var record = new BuffStorageInfoBase();
        WriteBaseInfo(record);
        return record;
    }

    public void Write(AsyncSerializable? data)
    {
        // All of its state comes from the row, which Start has read again.
    }
}

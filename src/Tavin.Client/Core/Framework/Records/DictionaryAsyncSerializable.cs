using System.Collections;

namespace Framework;

/// <summary>A dictionary: the count and, unless it is 0, a list record of the keys and one of the values.</summary>
public sealed class DictionaryAsyncSerializable<TKey, TValue> : AsyncSerializable
    where TKey : notnull
{
    public Dictionary<TKey, TValue>? Dictionary;

    public override IEnumerator AsyncSerialize(BinaryWriter writer)
    {
        // Both lists are taken with the count: an entry added between two steps would leave the three at odds.
        var keys = new ListAsyncSerializable<TKey> { Datas = Dictionary?.Keys.ToList() };
        var values = new ListAsyncSerializable<TValue> { Datas = Dictionary?.Values.ToList() };
        int count = Dictionary?.Count ?? 0;
        WriteInt(writer, count);
        yield return null;

        if (count == 0)
            yield break;
        yield return keys.AsyncSerialize(writer);
        yield return values.AsyncSerialize(writer);
    }

    public override IEnumerator AsyncDeserialize(BinaryReader reader)
    {
        int count = ReadCount(reader);
        Dictionary<TKey, TValue> entries = Dictionary = new Dictionary<TKey, TValue>(count);
        if (count == 0)
        {
            yield return null;
            yield break;
        }

        var keys = new ListAsyncSerializable<TKey>();
        var values = new ListAsyncSerializable<TValue>();
        yield return keys.AsyncDeserialize(reader);
        yield return values.AsyncDeserialize(reader);
        if (keys.Datas!.Count < count || values.Datas!.Count < count)
            throw new InvalidDataException($"A dictionary record lacks some of its {count} entries.");

        for (int i = 0; i < count; i++)
        {
            if (!entries.TryAdd(keys.Datas[i], values.Datas[i]))
                throw new InvalidDataException($"A dictionary record holds the key {keys.Datas[i]} twice.");
        }
    }
}

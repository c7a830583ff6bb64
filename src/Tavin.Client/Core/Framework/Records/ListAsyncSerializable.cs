/*
 * Streams a list in coroutine steps, so that a long one can be spread over time. Both directions
 * first check the element type, then numbers go through the inherited helpers while records run
 * their own nested routine on the same stream. Datas is the input of writing and the output of
 * reading, which fills it one element at a time, so it is complete only when the routine has
 * ended.
 */
using System.Collections;

namespace Framework;

/// <summary>A list of records, ints or floats: the count, then the elements.</summary>
public sealed class ListAsyncSerializable<T> : AsyncSerializable
{
    private static readonly bool HoldsRecords = typeof(T).IsAssignableTo(typeof(AsyncSerializable));

    public List<T>? Datas;

    public override IEnumerator AsyncSerialize(BinaryWriter writer)
    {
        RequireSupportedElements();

        // The game goes on between the steps; the count written must stay the number of elements that follow.
        T[] elements = Datas is null ? [] : [.. Datas];
        WriteInt(writer, elements.Length);
        yield return null;

        foreach (T element in elements)
        {
            if (element is int number)
                WriteInt(writer, number);
            else if (element is float fraction)
                WriteFloat(writer, fraction);
            // A number takes one empty step; a record's routine must run to its end before the
            // loop resumes, as the elements follow each other without separators.
            yield return HoldsRecords ? ((AsyncSerializable)(object)element!).AsyncSerialize(writer) : null;
        }
    }

    public override IEnumerator AsyncDeserialize(BinaryReader reader)
    {
        RequireSupportedElements();
        int count = ReadCount(reader);
        List<T> elements = Datas = new List<T>(count);
        yield return null;

        for (int i = 0; i < count; i++)
        {
            object element = HoldsRecords ? Activator.CreateInstance<T>()! : ReadNumber(reader);
            if (element is AsyncSerializable record)
                yield return record.AsyncDeserialize(reader);
            elements.Add((T)element);
        }
    }

    /// <summary>
    /// The cast to object keeps the conditional from widening the int to float: a boxed float could
    /// not be unboxed as an int by the caller's cast to T.
    /// </summary>
    private static object ReadNumber(BinaryReader reader) =>
        typeof(T) == typeof(int) ? (object)ReadInt(reader) : ReadFloat(reader);

    private static void RequireSupportedElements()
    {
        if (!HoldsRecords && typeof(T) != typeof(int) && typeof(T) != typeof(float))
            throw new NotSupportedException($"Type of {typeof(T).Name} is not implemented AsyncSerializable");
    }
}

/*
 * Moves buffers between a free list and an in-use list. TakeOne appends to the in-use list, so
 * index 0 is the frame taken longest ago; Recycle and Reset return buffers for reuse.
 */
namespace Framework.Network;

/// <summary>One connection's send buffers. Those in use, in the order taken, are its send queue.</summary>
public sealed class BufferPool : IDisposable
{
    private readonly List<BufferObject> _freePool = [];
    private readonly List<BufferObject> _usingPool = [];

    /// <summary>The number of buffers in use.</summary>
    public int Count => _usingPool.Count;

    /// <summary>
    /// Gives null past the end, so index 0 of an empty queue is null; a negative index throws.
    /// </summary>
    public BufferObject? this[int index] => index < Count ? _usingPool[index] : null;

    public BufferObject TakeOne()
    {
        BufferObject buffer = _freePool.Count > 0 ? PopFree() : new BufferObject();
        // The old bytes stay in the buffer; Length decides which of them count.
        buffer.Length = 0;
        buffer.Desc = "";
        buffer.Submitted = false;
        _usingPool.Add(buffer);
        return buffer;
    }

    public void Recycle(BufferObject bufObject)
    {
        _usingPool.Remove(bufObject);
        // A buffer listed as free twice would be handed out for two frames at once.
        if (_freePool.Contains(bufObject))
            Debug.LogError("Add duplicated buf object");
        else
            _freePool.Add(bufObject);
    }

    public void Reset()
    {
        _freePool.AddRange(_usingPool);
        _usingPool.Clear();
    }

    public void Dispose()
    {
        _freePool.Clear();
        _usingPool.Clear();
    }

    private BufferObject PopFree()
    {
        BufferObject last = _freePool[^1];
        _freePool.RemoveAt(_freePool.Count - 1);
        return last;
    }
}

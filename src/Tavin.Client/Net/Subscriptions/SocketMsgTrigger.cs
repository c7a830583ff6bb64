namespace Framework.Network;

public delegate void SocketMsgResponse<T>(T body);

/// <summary>Decodes each payload into a fresh <typeparamref name="T"/> and hands it to the listeners.</summary>
public sealed class SocketMsgTrigger<T> : ISocketMsgTrigger
    where T : Msg, new()
{
    private SocketMsgResponse<T>? _response;

    public void Subscribe(Delegate listener) => _response += (SocketMsgResponse<T>)listener;

    public void Unsubscribe(Delegate listener) => _response -= (SocketMsgResponse<T>)listener;

    public void Raise(byte[] buf, int offset, int len)
    {
        var body = new T();
        body.Generate(buf, offset, len);
        _response?.Invoke(body);
    }
}

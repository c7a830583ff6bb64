namespace Framework.Network;

/// <summary>The notifications of a <see cref="WebSocketPump"/>. They come on pool threads, one at a time.</summary>
internal interface IWebSocketListener
{
    void OnOpen(WebSocketPump socket);

    /// <summary>One whole message; its bytes are valid only during the call.</summary>
    void OnMessage(WebSocketPump socket, ReadOnlySpan<byte> message, bool isText);

    void OnError(WebSocketPump socket, string reason);

    /// <summary>Always the last notification, also after an error.</summary>
    void OnClosed(WebSocketPump socket);
}

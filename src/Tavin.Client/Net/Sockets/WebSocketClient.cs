/*
 * Turns the notifications of a WebSocketPump, which come on pool threads, into state that a caller
 * can poll. Connect installs a new pump, OnMessage appends its bytes to _receivedBuffer, and Read
 * takes them off in order without message boundaries. Notifications from a pump other than _socket
 * are ignored, so a replaced one cannot disturb its successor. An attempt ends in EndConnecting,
 * reached from OnOpen or through ForgetSocket.
 */
using System.Text;

namespace Framework.Network;

/// <summary>One WebSocket at a time, with everything it receives gathered into one byte stream.</summary>
public sealed class WebSocketClient : IWebSocketListener
{
    // Guards every field, so that a notification is wholly before or wholly after its socket's replacement.
    private readonly Lock _gate = new();

    private WebSocketPump? _socket;
    private MemoryStream _receivedBuffer = new();
    /// <summary>
    /// The offset of the next unread byte; new bytes are appended at the stream's end,
    /// independently of it.
    /// </summary>
    private long _readPos;
    private Action? _onConnectCallback;
    private string _address = "";
    private bool _connecting;

    /// <summary>Raised inside <see cref="Write"/> with its user data, once the caller may reuse the bytes.</summary>
    public event Action<object?>? onSendComplete;

    public bool Connected
    {
        get
        {
            lock (_gate)
                return _socket != null && !_connecting;
        }
    }

    public bool DataAvailable
    {
        get
        {
            lock (_gate)
                return _receivedBuffer.Length > 0;
        }
    }

    /// <summary>Replaces the socket. The callback runs on any thread when the attempt ends, well or badly.</summary>
    public void Connect(string address, Action? callback)
    {
        lock (_gate)
        {
            // If an earlier attempt is still pending, its callback runs inside this call, before
            // the new one is stored. The lock is re-entrant, so Close can take it again.
            Close();
            ClearReceived();
            // A malformed address throws here, after the old connection and its unread bytes are
            // gone.
            _socket = new WebSocketPump(new Uri(address), this);
            _address = address;
            _onConnectCallback = callback;
            _connecting = true;
            // Opened last, so that a notification finds the address, callback and flag of this
            // attempt in place.
            _socket.Open();
        }
    }

    public void Close()
    {
        lock (_gate)
        {
            try
            {
                _socket?.Close();
            }
            catch (Exception e)
            {
                Debug.LogError("[Network]: Socket Close Fail! ---> " + e.Message);
                return;
            }

            // The pump's later OnClosed no longer matches _socket and is ignored, so a pending
            // attempt has to be ended here.
            ForgetSocket();
        }
    }

    public void Write(byte[] buffer, int size, object? userdata)
    {
        lock (_gate)
        {
            if (_socket == null)
                throw new InvalidOperationException("There is no socket.");
            _socket.Send(buffer.AsSpan(0, size));
        }

        // Raised outside the lock, so a handler does not hold up notifications. It is not reached
        // when there is no socket or Send throws.
        onSendComplete?.Invoke(userdata);
    }

    public int Read(byte[] buffer, int offset, int size)
    {
        lock (_gate)
        {
            // Appending leaves the position at the end, so it has to be moved back to the unread
            // bytes.
            _receivedBuffer.Position = _readPos;
            int count = _receivedBuffer.Read(buffer, offset, size);
            _readPos += count;
            // Starting a new buffer once all is read keeps it from growing without end. Reading
            // 100 bytes in calls of 64 returns 64, then 36, then 0.
            if (_readPos == _receivedBuffer.Length)
                ClearReceived();
            return count;
        }
    }

    /// <summary>For a platform that learns of a socket's failure from outside the socket.</summary>
    public void _onExteralSocketError()
    {
        Debug.LogError("[Network]:web socket received external socket error notification");
        lock (_gate)
        {
            if (_connecting)
                _onConnectCallback?.Invoke();
        }
    }

    void IWebSocketListener.OnOpen(WebSocketPump socket)
    {
        lock (_gate)
        {
            if (socket == _socket)
                EndConnecting();
        }
    }

    void IWebSocketListener.OnMessage(WebSocketPump socket, ReadOnlySpan<byte> message, bool isText)
    {
        lock (_gate)
        {
            if (socket != _socket)
                return;

            // An empty message is only logged; text is decoded from Base64, and binary data is
            // taken as it is.
            if (message.IsEmpty)
                LogEmptyMessage(isText);
            else if (isText)
                AppendBase64(message);
            else
                Append(message);
        }
    }

    void IWebSocketListener.OnError(WebSocketPump socket, string reason)
    {
        lock (_gate)
        {
            if (socket != _socket)
                return;

            // Logged first, because ForgetSocket clears the _connecting flag that the log line
            // prints.
            LogSocketError(reason);
            ForgetSocket();
        }
    }

    void IWebSocketListener.OnClosed(WebSocketPump socket)
    {
        lock (_gate)
        {
            if (socket == _socket)
                ForgetSocket();
        }
    }

    private void ForgetSocket()
    {
        // Cleared before the callback, which gets no result and can tell a failure by Connected
        // being false.
        _socket = null;
        EndConnecting();
    }

    private void EndConnecting()
    {
        if (!_connecting)
            return;

        // Cleared before the call, so that the callback sees the attempt as ended and cannot be
        // run again from within itself.
        _connecting = false;
        _onConnectCallback?.Invoke();
    }

    private void AppendBase64(ReadOnlySpan<byte> text)
    {
        try
        {
            // Text that is not valid Base64 costs only this message; the socket stays in use.
            Append(Convert.FromBase64String(Encoding.UTF8.GetString(text)));
        }
        catch (FormatException e)
        {
            LogSocketError(e.Message);
        }
    }

    private void Append(ReadOnlySpan<byte> bytes)
    {
        _receivedBuffer.Position = _receivedBuffer.Length;
        _receivedBuffer.Write(bytes);
    }

    private void ClearReceived()
    {
        _receivedBuffer = new MemoryStream();
        // The offset belongs to the old buffer, so both must be replaced together.
        _readPos = 0;
    }

    private void LogEmptyMessage(bool isText) => Debug.LogError(isText
        ? "[Network]: web socket receive null or empty string message from " + _address
        : "[Network]: web socket receive null or zero length binary data from " + _address);

    private void LogSocketError(string reason) =>
        Debug.LogError($"[Network]:web socket error connecting:{_connecting}: {reason}");
}

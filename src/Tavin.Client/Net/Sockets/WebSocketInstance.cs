namespace Framework.Network;

/// <summary>
/// The main thread's side of a WebSocket: <see cref="Update"/> reports connects and drops, sends the queued frames
/// and hands over what has arrived.
/// </summary>
public class WebSocketInstance : IDisposable
{
    private const int RecycleCapacity = 5;

    private readonly byte[] _rawBuffer = new byte[NetworkDefine.MAXSERVERMSGBYTES];
    private readonly BufferPool _bufPool = new();
    private readonly List<BufferObject> _recyclePool = new(RecycleCapacity);
    private readonly Lock _recycleGate = new();

    private WebSocketClient _socketClient;
    private bool _disposed;

    // The last reported connect succeeded, and no drop has been reported since.
    private bool _connectState;

    // Set from the socket's thread when an attempt ends; taken by the next update.
    private Action<NetworkConnectResult>? _connectResultAction;

    public WebSocketInstance() => _socketClient = CreateClient();

    public delegate void NetworkFail();

    public delegate void BufferReceived(byte[] buffer, int length);

    /// <summary>An established connection was found closed. Everything that it received has been delivered.</summary>
    public event NetworkFail? OnNetworkFail;

    public event BufferReceived? OnBufferReceived;

    /// <summary>The address of the last connect that was started.</summary>
    public string Address { get; private set; } = "";

    public bool Connected => _socketClient.Connected;

    /// <summary>A connect has been started and its result has not been reported yet.</summary>
    protected bool Connecting { get; private set; }

    /// <summary>Starts a connect. While another is outstanding the request is dropped, without a result.</summary>
    public void AsyncConnect(Action<NetworkConnectResult>? resultAction, string address)
    {
        if (_disposed || Connecting)
            return;

        if (Connected && Address == address)
        {
            resultAction?.Invoke(NetworkConnectResult.AlreadyConnect);
            return;
        }

        // A pending action is what marks the attempt as ended, so there must be one.
        Action<NetworkConnectResult> report = resultAction ?? (static _ => { });
        Address = address;
        _connectResultAction = null;
        Connecting = true;
        OnStreamAbandoned();
        try
        {
            _socketClient.Connect(address, () => Volatile.Write(ref _connectResultAction, report));
        }
        catch (Exception e)
        {
            _connectResultAction = report;
            Log.Error("[Network]: websocket open error:" + e.Message);
        }
    }

    public virtual void Update()
    {
        UpdateConnector();
        UpdateSender();
        UpdateReceiver();
    }

    /// <summary>Queues the frame that <paramref name="initAction"/> writes; if it throws, nothing is queued.</summary>
    public void SendMsg(Action<BufferObject> initAction, bool withFlush)
    {
        BufferObject buffer = _bufPool.TakeOne();
        try
        {
            initAction(buffer);
        }
        catch
        {
            _bufPool.Recycle(buffer);
            throw;
        }

        if (withFlush)
            Flush();
    }

    public void Flush()
    {
        for (int i = 0; i < _bufPool.Count; i++)
        {
            if (_bufPool[i] is { Submitted: false } buffer)
                Submit(buffer);
        }
    }

    public void RecycleBuffer(object? buffer)
    {
        if (buffer is not BufferObject sent)
            return;

        lock (_recycleGate)
            _recyclePool.Add(sent);
    }

    /// <summary>Closes an open socket, and only then calls back. <see cref="OnNetworkFail"/> is not raised.</summary>
    public void Disconnect(Action? resultAction)
    {
        _connectState = false;
        if (!Connected)
            return;

        ReplaceClient();
        resultAction?.Invoke();
    }

    public virtual void Dispose()
    {
        _disposed = true;
        ResetConnection();
    }

    public void ResetConnection()
    {
        ResetConnector();
        ResetSender();
    }

    public void ResetConnector()
    {
        ReplaceClient();
        Address = "";
        _connectResultAction = null;
        Connecting = false;
        _connectState = false;
    }

    public void ResetSender()
    {
        // The reset frees the sent buffers too. Recycled again later, one of them could hold a new, unsent frame.
        lock (_recycleGate)
            _recyclePool.Clear();
        _bufPool.Reset();
    }

    /// <summary>Does nothing: this layer keeps no bytes between reads.</summary>
    public void ResetReceiver()
    {
    }

    /// <summary>Closes the socket and discards its unread bytes. An established one counts as dropped.</summary>
    protected void ReplaceClient()
    {
        _socketClient.Close();
        _socketClient = CreateClient();
        OnStreamAbandoned();
    }

    /// <summary>The bytes delivered so far will not be continued. May be called from inside a delivery.</summary>
    protected virtual void OnStreamAbandoned()
    {
    }

    private WebSocketClient CreateClient()
    {
        var client = new WebSocketClient();
        client.onSendComplete += RecycleBuffer;
        return client;
    }

    private void UpdateConnector()
    {
        if (Interlocked.Exchange(ref _connectResultAction, null) is { } report)
            ReportConnect(report);
        if (_connectState && !Connected)
            ReportDrop();
    }

    private void ReportConnect(Action<NetworkConnectResult> report)
    {
        bool open = Connected;
        _connectState = open;
        if (!open)
            DeliverLastBytes();
        Connecting = false;
        if (!_disposed)
            report(open ? NetworkConnectResult.Succeed : NetworkConnectResult.Failed);
    }

    private void ReportDrop()
    {
        DeliverLastBytes();

        // A subscriber may have disconnected or disposed meanwhile.
        if (!_connectState)
            return;

        _connectState = false;
        OnNetworkFail?.Invoke();
    }

    private void DeliverLastBytes()
    {
        while (!Connected && _socketClient.DataAvailable)
            Receive();
    }

    private void UpdateSender()
    {
        if (Connected)
            Flush();

        lock (_recycleGate)
        {
            foreach (BufferObject buffer in _recyclePool)
                _bufPool.Recycle(buffer);
            _recyclePool.Clear();
        }
    }

    private void Submit(BufferObject buffer)
    {
        try
        {
            _socketClient.Write(buffer.Buffer, buffer.Length, buffer);
            buffer.Submitted = true;
        }
        catch (Exception e)
        {
            Debug.LogError($"[Network]: Error send msg to server: {buffer.Desc}. Error: {e.Message}");
        }
    }

    private void UpdateReceiver()
    {
        if (!Connecting && Connected && _socketClient.DataAvailable)
            Receive();
    }

    private void Receive()
    {
        try
        {
            int count = _socketClient.Read(_rawBuffer, 0, _rawBuffer.Length);
            OnBufferReceived?.Invoke(_rawBuffer, count);
        }
        catch (Exception e)
        {
            Debug.LogError("Network: receive exception: " + e.Message + e.StackTrace);
        }
    }
}

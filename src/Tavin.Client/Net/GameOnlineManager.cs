/*
 * Routes calls by connection type to the sockets in _socketPool. Connecting and subscribing create
 * a missing socket, so handlers can be registered before the connection is opened. Sending and
 * switching the liveness check need a connected socket and otherwise only log an error.
 * UpdateSockets drives the sockets, and Reset disposes them. HttpRequestGet is independent of all
 * this and runs as a task of its own.
 */
using System.Collections;
using System.Text.Json;

namespace Framework.Network;

/// <summary>The client's server connections, one for each connection type that the scripts choose.</summary>
public sealed partial class GameOnlineManager : IDisposable
{
    private const long MillisecondsPerSecond = 1000;

    // In milliseconds. No server sets it, so the "server" time is the device's.
    private const long _apiServerTimeOffset = 0;

    private readonly Dictionary<uint, Socket> _socketPool = [];
    /// <summary>
    /// A reusable snapshot of the keys, because the dictionary may change while UpdateSockets walks
    /// through it.
    /// </summary>
    private readonly List<uint> _socketPoolCacheKey = [];

    public long ApiServerTimeSec => Misc.GetTimestamp(_apiServerTimeOffset);

    /// <summary>
    /// Scaled up from whole seconds, so it moves in steps of 1000: 12 seconds give 12000.
    /// </summary>
    public long ApiServerTimeMs => ApiServerTimeSec * MillisecondsPerSecond;

    public void ConnectSocket(
        uint type, string address, Action<NetworkConnectResult>? resultAction, int tried, float interval) =>
        CreateSocket(type).Connect(address, resultAction, tried, interval);

    /// <summary>Returns false, and never calls back, when there is no connection of that type.</summary>
    public bool RetryConnect(uint type, int tried, float interval, Action<NetworkConnectResult>? resultAction)
    {
        Socket? socket = GetSocket(type);
        socket?.RetryConnect(tried, interval, resultAction);
        return socket != null;
    }

    public void DestorySocket(uint type)
    {
        // Removed before disposal, so code that runs during it no longer finds this socket. The
        // subscriptions go with the socket and must be made again on a new one.
        if (_socketPool.Remove(type, out Socket? socket))
            socket.Dispose();
    }

    public bool IsSocketConnected(uint type) => GetSocket(type) is { Connected: true };

    public void SendMsg(uint type, uint cmd, byte[] buf, bool withFlush) =>
        RequireOpen(type)?.SendMsg(cmd, buf, withFlush);

    public void SendMsg<T>(uint type, T msg, bool withFlush)
        where T : Msg, new() => RequireOpen(type)?.SendMsg(msg, withFlush);

    public void StopConnectCheck(uint type) => RequireOpen(type)?.StopConnectCheck();

    public void StartConnectCheck(uint type) => RequireOpen(type)?.StartConnectCheck();

    public void SubscribeMsg<T>(uint type, uint cmd, SocketMsgResponse<T> response)
        where T : Msg, new() => CreateSocket(type).SubscribeMsg(cmd, response);

    public void UnsubscribeMsg<T>(uint type, uint cmd, SocketMsgResponse<T> response)
        where T : Msg, new() => GetSocket(type)?.UnsubscribeMsg(cmd, response);

    public void UpdateSockets()
    {
        // Subscribers may make or destroy connections, or reset the manager, while this runs.
        _socketPoolCacheKey.Clear();
        _socketPoolCacheKey.AddRange(_socketPool.Keys);
        // Each type is looked up afresh, so one destroyed earlier in the pass is skipped, and one
        // added waits for the next pass. A Reset empties the list, which ends the loop.
        for (int i = 0; i < _socketPoolCacheKey.Count; i++)
            GetSocket(_socketPoolCacheKey[i])?.Update();
    }

    /// <summary>
    /// The manager stays usable: a later connect or subscribe creates its socket anew.
    /// </summary>
    public void Reset()
    {
        foreach (Socket socket in _socketPool.Values)
            socket.Dispose();
        _socketPool.Clear();
        _socketPoolCacheKey.Clear();
    }

    public void Dispose() => Reset();

    /// <summary>Fetches a JSON record. The response gets null when the request or the reading fails.</summary>
    public void HttpRequestGet<T>(string url, Action<T?>? response)
        where T : class, new() => GameMain.RunTask(Task_Request(url, response));

    private static IEnumerator Task_Request<T>(string url, Action<T?>? response)
        where T : class, new()
    {
        T? result;
        using (HttpRequest request = HttpRequest.Get(url))
        {
            yield return request;
            // An empty body counts as a failure, even when the request itself succeeded.
            bool answered = request.Result == HttpResult.Success && request.Bytes.Length > 0;
            result = answered ? ReadRecord<T>(request.Text) : null;
        }

        // Called outside the using block, so the request is already disposed when the response
        // runs.
        response?.Invoke(result);
    }

    private static T? ReadRecord<T>(string json)
        where T : class, new()
    {
        try
        {
            // Only a JsonException turns into null; other exceptions pass through to the task.
            return Json.Read<T>(json);
        }
        catch (JsonException e)
        {
            Debug.LogError($"[Network]: the answer is not a {typeof(T).Name} record: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// An existing socket is kept, since replacing it would lose its subscriptions.
    /// </summary>
    private Socket CreateSocket(uint type) => GetSocket(type) ?? (_socketPool[type] = new Socket(type));

    private Socket? GetSocket(uint type) => _socketPool.GetValueOrDefault(type);

    private Socket? RequireOpen(uint type)
    {
        // A socket that exists but is not connected is refused like a missing one.
        if (GetSocket(type) is { Connected: true } socket)
            return socket;

        Debug.LogErrorFormat("[Network]:Need connection with {0} first", type);
        return null;
    }
}

/*
 * Runs one game-server connection on top of WebSocketInstance. Connect and RetryConnect open it
 * and start the ping task on success; Update drives the base class and disconnects when the
 * server's pings stay away too long. Incoming pings arrive through ReceivePing, which renews the
 * timestamp that Update measures against. Sent messages carry the flag last seen in a received
 * message header.
 */
using System.Collections;

namespace Framework.Network;

public sealed partial class GameOnlineManager
{
    /// <summary>One connection to a game server: connecting with retries, sending, ping and liveness.</summary>
    public sealed partial class Socket : WebSocketInstance
    {
        /// <summary>
        /// Four ping intervals; a silence of exactly this length is still tolerated.
        /// </summary>
        private const float DISCONNECT_CHECK_TIME = 40f;
        private const float _pingIntervalTime = 10f;

        // Whatever the server last put in a frame's flag byte; every connection echoes it.
        private static uint _headerFlag;

        private readonly uint _type;
        private bool _enableConnectCheck = true;
        /// <summary>
        /// Not null while the ping loop runs, and Update checks for silence only then.
        /// </summary>
        private FrameTask? _pingTask;
        private float _lastReceivePingTime;

        /// <summary>
        /// The flag is static and outlives each socket, so it is cleared with the process state and
        /// not in Dispose.
        /// </summary>
        static Socket() => ProcessState.OnReset(() => _headerFlag = 0);

        public Socket(uint type)
        {
            _type = type;
            OnNetworkFail += Callback_NetworkFail;
            OnBufferReceived += Callback_BufferReceived;
        }

        private static SignalManager Signals => Singleton<SignalManager>.Get();

        /// <summary>Makes one attempt, then up to <paramref name="tried"/> more. The interval is real time.</summary>
        public void Connect(string address, Action<NetworkConnectResult>? resultAction, int tried, float interval)
        {
            AsyncConnect(OnResult, address);

            void OnResult(NetworkConnectResult result)
            {
                if (result == NetworkConnectResult.Failed)
                {
                    // The caller is not told of the first failure; it gets one result, from the
                    // end of the retries.
                    RetryConnect(tried, interval, resultAction);
                    return;
                }

                if (result == NetworkConnectResult.Succeed)
                    StartPing();
                // AlreadyConnect is also reported as Succeed here, but does not start the ping.
                resultAction?.Invoke(NetworkConnectResult.Succeed);
            }
        }

        /// <summary>Makes up to <paramref name="tried"/> attempts at the last address, waiting before each.</summary>
        public void RetryConnect(int tried, float interval, Action<NetworkConnectResult>? resultAction)
        {
            GameMain.RunTask(Task_RetryConnect(tried, interval, OnResult));

            void OnResult(NetworkConnectResult result)
            {
                if (result == NetworkConnectResult.Succeed)
                    StartPing();
                // Unlike Connect, this passes AlreadyConnect on unchanged. The signal follows the
                // callback, also when a failed Connect led here.
                resultAction?.Invoke(result);
                Signals.Raise<Signal_Socket__RetryConnect>(result);
            }
        }

        /// <summary>
        /// The flag is read when the frame is written, not when the lambda is made.
        /// </summary>
        public void SendMsg(uint cmd, byte[] buf, bool withFlush) =>
            SendMsg(frame => WireFrame.WriteMessage(frame, cmd, buf, (byte)_headerFlag), withFlush);

        public void SendMsg(Msg msg, bool withFlush) =>
            SendMsg(frame => WireFrame.WriteMessage(frame, msg, (byte)_headerFlag), withFlush);

        public override void Update()
        {
            base.Update();

            // Measured after the base update, so a ping dispatched during it already counts.
            float silence = Time.RealTime - _lastReceivePingTime;
            if (_enableConnectCheck && _pingTask != null && silence > DISCONNECT_CHECK_TIME && Connected)
                Disconnect();
        }

        public void StartConnectCheck() => SetConnectCheck(true);

        public void StopConnectCheck() => SetConnectCheck(false);

        public void StartPing()
        {
            // A second call keeps the running loop instead of adding another, but still restarts
            // the silence clock.
            _pingTask ??= GameMain.RunTask(Task_Ping());
            StartConnectCheck();
        }

        public void StopPing()
        {
            if (_pingTask != null)
                GameMain.StopTask(_pingTask);
            _pingTask = null;
        }

        public void Disconnect()
        {
            Disconnect(null);
            StopPing();
            // Raised last, so that a listener which reconnects at once does not have its new ping
            // task stopped here.
            Signals.Raise<Signal_Socket__Disconnect>();
        }

        public override void Dispose()
        {
            base.Dispose();
            StopPing();
            OnNetworkFail -= Callback_NetworkFail;
            OnBufferReceived -= Callback_BufferReceived;
        }

        private void SetConnectCheck(bool enable)
        {
            // Restarting the clock on each switch keeps the time spent with the check off from
            // counting as silence.
            _lastReceivePingTime = Time.RealTime;
            _enableConnectCheck = enable;
        }

        private void ReceivePing() => _lastReceivePingTime = Time.RealTime;

        private void Callback_NetworkFail()
        {
            // While connecting, the attempt's own result callback reports the outcome.
            if (Connecting)
                return;

            Debug.LogErrorFormat("[Network]:Socket [{0}] connect failed: {1}", _type, Address);
            StopPing();
            Signals.Raise<Signal_Socket__ConnectFail>();
        }

        private IEnumerator Task_RetryConnect(int tried, float interval, Action<NetworkConnectResult> resultAction)
        {
            // With tried at 2, the task waits and connects twice; the third run finds 0 and
            // reports Failed without waiting.
            if (tried <= 0)
            {
                resultAction(NetworkConnectResult.Failed);
                yield break;
            }

            yield return new WaitForRealSeconds(interval);
            AsyncConnect(OnResult, Address);

            void OnResult(NetworkConnectResult result)
            {
                // Each further attempt is a new task with the count lowered by one, since this one
                // has no step left to resume.
                if (result == NetworkConnectResult.Failed)
                    GameMain.RunTask(Task_RetryConnect(tried - 1, interval, resultAction));
                else
                    resultAction(result);
            }
        }

        private IEnumerator Task_Ping()
        {
            // Has no exit of its own: StopPing ends it by stopping the task. The first ping goes
            // out after one full interval.
            while (true)
            {
                yield return new WaitForRealSeconds(_pingIntervalTime);
                SendMsg(WireFrame.WritePing, false);
            }
        }
    }
}

namespace Framework.Network;

public sealed partial class GameOnlineManager
{
    // Reassembly of the received byte stream into frames, and their dispatch.
    public sealed partial class Socket
    {
        private readonly Dictionary<uint, ISocketMsgTrigger> _msgPool = [];
        private readonly byte[] _receiverBuffer = new byte[NetworkDefine.MAXSERVERMSGBYTES];
        private int _receivedBytes;

        // Tells a running delivery that a subscriber has closed or replaced the socket under it.
        private bool _streamAbandoned;

        public void SubscribeMsg<T>(uint cmd, SocketMsgResponse<T> response)
            where T : Msg, new()
        {
            if (!_msgPool.TryGetValue(cmd, out ISocketMsgTrigger? trigger))
                _msgPool[cmd] = trigger = new SocketMsgTrigger<T>();
            trigger.Subscribe(response);
        }

        public void UnsubscribeMsg<T>(uint cmd, SocketMsgResponse<T> response)
            where T : Msg, new() => _msgPool.GetValueOrDefault(cmd)?.Unsubscribe(response);

        protected override void OnStreamAbandoned()
        {
            _receivedBytes = 0;
            _streamAbandoned = true;
        }

        // A read may not fit behind the pending bytes, so it is taken in as many portions as it needs.
        private void Callback_BufferReceived(byte[] buffer, int length)
        {
            _streamAbandoned = false;
            for (int taken = 0; taken < length && !_streamAbandoned;)
            {
                int portion = Math.Min(length - taken, _receiverBuffer.Length - _receivedBytes);
                Array.Copy(buffer, taken, _receiverBuffer, _receivedBytes, portion);
                _receivedBytes += portion;
                taken += portion;
                DispatchWholeFrames();
            }
        }

        private void DispatchWholeFrames()
        {
            int offset = 0;
            while (_receivedBytes >= WireFrame.HEADER_LENGTH && TryReadHeader(offset, out int size)
                && size <= _receivedBytes)
            {
                _receivedBytes -= size;
                DispatchFrame(offset, size);
                offset += size;
            }

            Array.Copy(_receiverBuffer, offset, _receiverBuffer, 0, _receivedBytes);
        }

        // The stream has no marker to find the next frame by, so a bad header costs the connection.
        private bool TryReadHeader(int offset, out int frameSize)
        {
            ReadOnlySpan<byte> header = _receiverBuffer.AsSpan(offset, WireFrame.HEADER_LENGTH);
            frameSize = WireFrame.HEADER_LENGTH;
            if (header[0] == WireFrame.PingKind)
                return true;

            uint length = WireFrame.ReadLength(header);
            if (header[0] != WireFrame.MessageKind || length < WireFrame.MSGID_LENGTH
                || length > _receiverBuffer.Length - WireFrame.HEADER_LENGTH)
            {
                Debug.LogError($"[Network]: malformed frame (kind {header[0]}, length {length}) from {Address}");
                ReplaceClient();
                return false;
            }

            _headerFlag = WireFrame.ReadFlag(header);
            frameSize += (int)length;
            return true;
        }

        private void DispatchFrame(int offset, int size)
        {
            if (_receiverBuffer[offset] == WireFrame.PingKind)
            {
                ReceivePing();
                return;
            }

            try
            {
                uint cmd = WireFrame.ReadCode(_receiverBuffer.AsSpan(offset));
                ReceiveMsg(cmd, _receiverBuffer, offset + WireFrame.PayloadOffset, size - WireFrame.PayloadOffset);
            }
            catch (Exception e)
            {
                Debug.LogError("[Network]: handle exception: " + e.Message + e.StackTrace);
            }
        }

        // The payload lies in the reassembly buffer and is valid only during the call.
        private void ReceiveMsg(uint cmd, byte[] buf, int offset, int len)
        {
            _msgPool.GetValueOrDefault(cmd)?.Raise(buf, offset, len);
            Signals.Find<Signal_Socket__ProtoRaise>()?.Invoke(_type, cmd, buf, offset, len);
        }
    }
}

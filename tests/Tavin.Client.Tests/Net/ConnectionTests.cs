/*
 * Exercises the client's WebSocket connection against a scripted server: framing, keep-alive,
 * retries, closing and the handing out of received frames. Most tests use the shared manager,
 * Online, with the Gate connection; some drive a single socket object to reach its callbacks or
 * buffers. Network work runs in the background, while the client handles results when it is
 * stepped or updated, so tests first wait for one side and then step the other. Game time moves by
 * the seconds given to Step, which lets long timeouts pass at once. Received, Errors and Signals
 * gather what the client reported.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Runtime.CompilerServices;
using System.Text;
using Framework;
using Framework.Network;
using Framework.Signal;
using Google.Protobuf;
using MsgDef;
using Tavin.Client.Tests.Support;
using static Framework.Network.NetworkConnectResult;
using static Tavin.Client.Tests.Net.ScriptedPeer;

namespace Tavin.Client.Tests.Net;

public sealed class ConnectionTests : NetworkTestBase
{
    private const string Ping = "540000000000";
    /// <summary>
    /// A frame has 10 bytes before its payload: a type byte, four length bytes, a flag and a
    /// four-byte code. The largest frame accepted by default is 65536 bytes as a whole.
    /// </summary>
    private const int LargestPayload = 65536 - 10;

    /// <summary>
    /// An answer is six bytes long whatever its last five hold. A reader that took them for a
    /// length would wait for data that never comes.
    /// </summary>
    private static readonly byte[] PingAnswer = [0x54, 1, 2, 3, 4, 5];

    private readonly ScriptedPeer _peer = new();

    private IEnumerable<uint> Codes => Received.Select(frame => frame.Code);

    public override void Dispose()
    {
        // The client side is torn down first, while its server still exists.
        base.Dispose();
        _peer.Dispose();
    }

    [Fact]
    public void FramesLeaveInOrderEchoTheServersFlagAndPrecedeTheClose()
    {
        Connect(_peer.Url);
        // Sent without a flush, so this frame waits and goes out ahead of the next one.
        Online.SendMsg(Gate, 0xA0001, [], withFlush: false);
        Online.SendMsg(Gate, new MsgCPEnterDungeonReq { DungeonID = 3 }, withFlush: true);
        // The client puts the last flag it received on its later frames, which is why the third
        // expected frame has 07 after its length.
        _peer.Send(Frame(1, [], flag: 7));
        RunUntil(() => Received.Count == 1);
        Online.SendMsg(Gate, 2, [0xAB], withFlush: true);
        Online.DestorySocket(Gate);

        WaitFor(() => _peer.Heard.Count == 4);
        // The length counts the code and the payload: two payload bytes give 6. The close comes
        // last although the socket is destroyed right after the third send.
        Assert.Equal(
            ["500000000400000A0001", "500000000600000A00C90803", "50000000050700000002AB", "1000 bye!"], _peer.Heard);
        Online.SendMsg(Gate, 2, [], withFlush: true);
        Assert.Equal(["[Network]:Need connection with 3 first"], Errors);
        // A close asked for by the client raises no signal.
        Assert.Empty(Signals);
    }

    [Fact]
    public void AnOversizedPayloadThrowsAndSendsNothing()
    {
        Connect(_peer.Url);
        // The field's tag and length add at least 4 bytes, so this message exceeds the limit
        // although its content alone would fit.
        var tooBig = new MsgCPEndDungeonRoomReq { PlayerFightData = ByteString.CopyFrom(new byte[32758]) };
        Assert.Throws<ArgumentException>(() => Online.SendMsg(Gate, 1, new byte[32759], withFlush: true));
        Assert.Throws<ArgumentException>(() => Online.SendMsg(Gate, tooBig, withFlush: true));
        Online.SendMsg(Gate, 1, new byte[32758], withFlush: true);

        RunUntil(() => !_peer.Heard.IsEmpty);
        // 32758 bytes of payload and 10 before it make 32768, and the peer notes two hex digits
        // per byte. That this is the first thing heard shows that the refused messages sent
        // nothing.
        Assert.Equal(32768 * 2, _peer.Heard.First().Length);
    }

    [Theory]
    [InlineData(1, 40, 12)]
    [InlineData(2, 3000, 5000)]
    [InlineData(3, LargestPayload, 200_000)]
    public void FramesSplitAndJoinedAtRandomArriveWholeAndInOrder(int seed, int maxPayload, int maxMessage)
    {
        var random = new Random(seed);
        var sent = new List<byte[]>();
        var stream = new List<byte>();
        for (uint code = 0; code < 60; code++)
        {
            // Picks an empty, a full or a random size, so the edge sizes turn up often.
            byte[] payload = new byte[random.GetItems([0, maxPayload, random.Next(maxPayload)], 1)[0]];
            random.NextBytes(payload);
            sent.Add(payload);
            stream.AddRange([.. Frame(code, payload), .. random.Next(4) == 0 ? PingAnswer : []]);
        }

        Connect(_peer.Url);
        for (int at = 0, size; at < stream.Count; at += size)
        {
            // Message borders ignore frame borders. Up to 11 bytes at a time cuts through headers,
            // while messages of nearly 200,000 bytes hold several of the largest frames.
            size = Math.Min(random.Next(1, maxMessage), stream.Count - at);
            _peer.Send([.. stream.Slice(at, size)]);
            Step();
        }

        RunUntil(() => Received.Count == sent.Count);
        Assert.All(Received, (frame, i) => Assert.True(frame.Code == i && frame.Payload.SequenceEqual(sent[i])));
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheLargeBufferSwitchAdmitsLargerFrames()
    {
        // Set before connecting, so that the connection starts with the larger limit. The frame
        // sent is 655360 bytes as a whole, ten times the usual maximum.
        new SceneObject("Debug").AddBehaviour<DebugConfig>().EnableLargeBuffer = true;
        Connect(_peer.Url);
        _peer.Send(Frame(1, new byte[655360 - 10]));

        RunUntil(() => Received.Count == 1);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TextMessagesAreBase64AndBadOrEmptyOnesAddNothing()
    {
        Connect(_peer.Url);
        _peer.Send([]);
        _peer.Send([], WebSocketMessageType.Text);
        _peer.Send("???"u8.ToArray(), WebSocketMessageType.Text);
        _peer.Send(Encoding.ASCII.GetBytes(Convert.ToBase64String(Frame(9, [0, 1, 2]))), WebSocketMessageType.Text);

        RunUntil(() => Received.Count == 1);
        Assert.Equal([0, 1, 2], Received[0].Payload);
        // The two empty messages and the bad Base64 log one error each, and the connection stays
        // up for the valid frame.
        Assert.Equal(3, Errors.Count);
    }

    [Fact]
    public void FramesBeforeACloseComeBeforeTheDropAndHalfAFrameIsForgotten()
    {
        int framesAtDrop = 0;
        // Notes how many frames had been handed out when the drop was signalled. Both whole frames
        // must come before it.
        Bus.Subscribe<Signal_Socket__ConnectFail>(() => framesAtDrop = Received.Count);
        Connect(_peer.Url);
        // The third frame stops after 8 of its 13 bytes, in the middle of its code.
        _peer.Send([.. Frame(1, new byte[LargestPayload]), .. Frame(2, []), .. Frame(3, [1, 2, 3])[..8]]);
        _peer.Close();
        WaitFor(() => !Online.IsSocketConnected(Gate));
        Step();
        Assert.Equal(2, framesAtDrop);

        Connect(_peer.Url);
        // If those 8 bytes survived the reconnect, this frame would be read as the rest of the
        // third one.
        _peer.Send(Frame(4, []));
        RunUntil(() => Received.Count == 3);
        Assert.Equal([1u, 2u, 4u], Codes);
        Assert.Equal(["ConnectFail"], Signals);
    }

    [Theory]
    [InlineData("FF0000000400")]
    [InlineData("500000000300")]
    [InlineData("500000FFFB00")]
    [InlineData("50FFFFFFFF00")]
    public void AMalformedHeaderDropsTheConnection(string header)
    {
        Connect(_peer.Url);
        // The headers hold an unknown type, a length of 3 that cannot hold the code, a length of
        // 65531 that makes the frame one byte too long, and a length with all bits set. The frame
        // before must still arrive, the one after must not.
        _peer.Send([.. Frame(1, []), .. Convert.FromHexString(header), .. Frame(2, [])]);

        RunUntil(() => Signals.Count > 0);
        Assert.Equal(["ConnectFail"], Signals);
        Assert.Equal([1u], Codes);
        Assert.Contains("malformed frame", Errors.First());
        Assert.False(Online.IsSocketConnected(Gate));
    }

    [Fact]
    public void RandomBytesCostOnlyTheirConnection()
    {
        var random = new Random(5);
        for (int round = 1; round <= 40; round++)
        {
            Assert.Equal(Succeed, Connect(_peer.Url));
            // Drawing from type bytes, zeros and small numbers makes many inputs look like frames
            // at first, so they get further into the reader than plain noise would.
            _peer.Send(random.GetItems<byte>([0x50, 0x54, 0, 0, 0, 0, 4, 9, 0xFF], 200));
            _peer.Close();
            // A malformed frame and the peer's close may meet in one round, but together they may
            // raise just one signal.
            RunUntil(() => Signals.Count == round);
        }

        Assert.DoesNotContain(Errors, error => error.Contains("exception"));
    }

    [Fact]
    public void MutatedFramesAreDeliveredOrReportedAsMalformed()
    {
        byte[] stream = [.. Frame(1, [1, 2, 3]), .. PingAnswer, .. Frame(2, []), .. Frame(3, new byte[20])];

        Mutator.Feed(stream, input =>
        {
            Errors.Clear();
            Received.Clear();
            // A new socket for each input, so half a frame left by one does not change how the
            // next is read.
            using var socket = new GameOnlineManager.Socket(Gate);
            Deliver(socket, input, input.Length);

            // The delivered frames cannot add up to more bytes than came in; a wrong length or a
            // frame handed out twice would show here.
            Assert.InRange(Received.Sum(frame => WireFrame.PayloadOffset + frame.Payload.Length), 0, input.Length);
            Assert.All(Errors, error => Assert.Contains("malformed frame", error));
            return Errors.IsEmpty;
        });

        // Straight into the reader: a real connection for each input would take too long.
        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Callback_BufferReceived")]
        static extern void Deliver(GameOnlineManager.Socket socket, byte[] buffer, int length);
    }

    [Fact]
    public void TypedSubscribersComeFirstAndAFailingOneCostsOnlyItsFrame()
    {
        uint code = MsgPCEnterDungeonRep.Code;
        var seen = new List<(int Dungeon, int RawFrames)>();
        SocketMsgResponse<MsgPCEnterDungeonRep> listener = reply => seen.Add((reply.DungeonID, Received.Count));
        Online.SubscribeMsg(Gate, code, listener);
        // A code stays tied to the message type of its first subscriber, so a second type is
        // refused.
        Assert.Throws<InvalidCastException>(() => Online.SubscribeMsg<MsgPCADRep>(Gate, code, _ => { }));
        Connect(_peer.Url);

        // The first payload announces a number but ends before it, so parsing fails. That frame is
        // logged and not recorded, and the next one is still handled.
        _peer.Send([.. Frame(code, [0x10]), .. Frame(code, [0x10, 5])]);
        RunUntil(() => Received.Count == 1);
        Online.UnsubscribeMsg(Gate, code, listener);
        _peer.Send(Frame(code, [0x10, 6]));
        RunUntil(() => Received.Count == 2);

        // The typed listener saw no raw frames yet when it ran, so it comes before the general
        // one. The frame sent after it unsubscribed is missing here.
        Assert.Equal([(5, 0)], seen);
        Assert.StartsWith("[Network]: handle exception: ", Assert.Single(Errors));
    }

    [Fact]
    public void AHandlerThatReconnectsEndsTheOldStream()
    {
        using var other = new ScriptedPeer();
        bool moved = false;
        // Reconnects from inside the handling of frame 1, while frame 2 and part of frame 3 are
        // still waiting in the same message. These must be dropped and must not mix with the new
        // stream.
        Online.SubscribeMsg<MsgPCBeginFight>(
            Gate, 1, _ => Online.ConnectSocket(Gate, other.Url, _ => moved = true, 0, 0));
        Connect(_peer.Url);
        _peer.Send([.. Frame(1, []), .. Frame(2, []), .. Frame(3, [1, 2, 3])[..8]]);
        RunUntil(() => moved);

        other.Send(Frame(4, []));
        RunUntil(() => Received.Count == 2);
        Assert.Equal([1u, 4u], Codes);
        Assert.Empty(Errors);
        Assert.Empty(Signals);
    }

    [Fact]
    public void PingsEveryTenSecondsAndGivesUpAfterMoreThanFortyOfSilence()
    {
        Connect(_peer.Url);
        Step(9.5);
        Step();
        // Sent shortly before the ten seconds are full, which shows that the client's own traffic
        // does not put off the ping.
        Online.SendMsg(Gate, 1, [], withFlush: true);
        Step(0.5);
        RunUntil(() => _peer.Heard.Count == 2);
        Assert.Equal(["50000000040000000001", Ping], _peer.Heard);

        _peer.Send([.. PingAnswer, .. Frame(1, [])]);
        RunUntil(() => Received.Count == 1);
        // Exactly 40 seconds since the last data is still allowed; the next half second passes the
        // limit.
        Step(40);
        Assert.Empty(Signals);

        Step(0.5);
        Step();
        Assert.Equal(["Disconnect"], Signals);
        Assert.False(Online.IsSocketConnected(Gate));
    }

    [Fact]
    public void TheSilenceRuleCanBeSuspendedAndResumesWithAFreshClock()
    {
        Connect(_peer.Url);
        Online.StopConnectCheck(Gate);
        Step(500);
        // The 500 seconds before do not count, because the silence is measured anew from here.
        Online.StartConnectCheck(Gate);
        Step(40);
        Assert.Empty(Signals);

        Step(1);
        Assert.Equal(["Disconnect"], Signals);
    }

    [Theory]
    [InlineData(Failed)]
    [InlineData(Succeed)]
    public void RetriesWaitTheirIntervalAndReportOnce(NetworkConnectResult outcome)
    {
        var results = new List<NetworkConnectResult>();
        _peer.Refuses = true;
        // Two retries after the first attempt make three attempts, with 3 seconds between them.
        Online.ConnectSocket(Gate, _peer.Url, results.Add, tried: 2, interval: 3);
        for (int failures = 1; failures <= 2; failures++)
        {
            WaitFor(() => Errors.Count == failures && !Online.IsSocketConnected(Gate));
            // Set before the next attempt starts. The second attempt is refused in both cases, and
            // the third is let through only when the expected outcome is Succeed.
            _peer.Refuses = failures == 1 || outcome == Failed;
            Step();
            Step(2.75);
            // Attempts run in the background, so a retry at 2.75 seconds would need a moment of
            // real time to show.
            Assert.False(SpinWait.SpinUntil(() => _peer.Attempts > failures, 50), "Retried too soon.");
            Step(0.25);
        }

        RunUntil(() => results.Count > 0);
        Assert.Equal([outcome], results);
        Assert.Equal([$"RetryConnect {outcome}"], Signals);
        Assert.Equal(3, _peer.Attempts);
    }

    [Fact]
    public void AnOverlappingConnectIsDroppedAndOnlyARetrySaysAlreadyConnected()
    {
        var results = new List<NetworkConnectResult>();
        // No connection was ever asked for, so there is nothing to retry, and the callback is not
        // called.
        Assert.False(Online.RetryConnect(Gate, 1, 0, results.Add));
        Online.ConnectSocket(Gate, _peer.Url, results.Add, 0, 0);
        Online.ConnectSocket(Gate, _peer.Url, _ => results.Add(Failed), 0, 0);
        RunUntil(() => results.Count > 0);

        Online.ConnectSocket(Gate, _peer.Url, results.Add, 0, 0);
        Assert.True(Online.RetryConnect(Gate, 1, 1, results.Add));
        Step(1);
        // The overlapping connect never reports, or Failed would be in the list. Connecting again
        // while connected reports Succeed without a new attempt, and the retry reports after its
        // one-second interval.
        Assert.Equal([Succeed, Succeed, AlreadyConnect], results);
        Assert.Equal(1, _peer.Attempts);
    }

    [Fact]
    public void AServerThatNeverAnswersTheHandshakeFailsTheConnectAfterTenSeconds()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var results = new List<NetworkConnectResult>();
        Online.ConnectSocket(Gate, $"ws://{silent.LocalEndpoint}", results.Add, 0, 0);
        // Takes the connection and keeps it open without a word, so the client can end the attempt
        // only by its own timeout.
        using var caller = silent.AcceptSocket();

        Step(9.9);
        // These steps add no game time, so the attempt stays at 9.9 seconds while the client keeps
        // being updated.
        Assert.False(SpinWait.SpinUntil(() =>
        {
            Step();
            return results.Count > 0;
        }, 200), "Gave up too soon.");
        Step(0.1);
        RunUntil(() => results.Count > 0);
        Assert.Equal([Failed], results);
        // The given-up attempt must not stand in the way of the next one.
        Assert.Equal(Succeed, Connect(_peer.Url));
    }

    [Fact]
    public void ABadAddressOrAThrowingOrMissingCallbackDoesNotJamTheConnection()
    {
        using var connection = new WebSocketInstance();
        connection.AsyncConnect(result => throw new InvalidOperationException(result.ToString()), "no address");
        // The result is handed over in Update and not in AsyncConnect, so the callback's exception
        // comes out here. The second Update must not run that callback again.
        Assert.Equal("Failed", Assert.Throws<InvalidOperationException>(connection.Update).Message);
        connection.Update();

        connection.AsyncConnect(null, _peer.Url);
        WaitFor(() => connection.Connected);
        connection.Update();
        NetworkConnectResult? again = null;
        connection.AsyncConnect(result => again = result, _peer.Url);
        // On an open connection the callback runs within the call itself, with no Update needed.
        Assert.Equal(AlreadyConnect, again);
    }

    [Fact]
    public void ClosingWhileConnectingEndsTheAttempt()
    {
        var client = new WebSocketClient();
        int callbacks = 0;
        client.Connect(_peer.Url, () => callbacks++);
        client.Close();

        // Read right after Close without waiting: the callback has run once, and the abandoned
        // attempt does not add another call.
        Assert.Equal(1, callbacks);
        Assert.False(client.Connected);
    }

    [Fact]
    public void AFrameQueuedAfterAResetWaitsForTheNextConnection()
    {
        using var connection = new GameOnlineManager.Socket(Gate);
        connection.AsyncConnect(null, _peer.Url);
        WaitFor(() => connection.Connected);
        connection.SendMsg(1, [], withFlush: true);
        connection.ResetConnection();
        // Queued while there is no connection and without a flush, it must survive the update
        // below without an error and leave after the next connect.
        connection.SendMsg(2, [], withFlush: false);
        connection.Update();

        connection.AsyncConnect(null, _peer.Url);
        WaitFor(() => connection.Connected);
        connection.Update();
        WaitFor(() => _peer.Heard.Contains("50000000040000000002"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void SentBuffersComeBackToThePoolAlsoAfterAReconnect()
    {
        using var connection = new GameOnlineManager.Socket(Gate);
        for (int round = 1; round <= 2; round++)
        {
            connection.AsyncConnect(null, _peer.Url);
            WaitFor(() => connection.Connected);
            for (uint code = 0; code < 10; code++)
                connection.SendMsg(code, [], withFlush: true);
            connection.Update();

            // Checked in both rounds, so a buffer that is not returned, or is lost in the
            // reconnect, shows up as a count other than 0.
            Assert.Equal(0, SendBuffers(connection).Count);
            connection.Disconnect(null);
        }

        // The peer also notes closes, which start with "1000", so counting entries that start with
        // 5 leaves the 20 frames.
        WaitFor(() => _peer.Heard.Count(frame => frame.StartsWith('5')) == 20);

        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_bufPool")]
        static extern ref BufferPool SendBuffers(WebSocketInstance connection);
    }
}

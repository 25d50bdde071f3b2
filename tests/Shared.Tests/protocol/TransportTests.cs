/*
 * Tests RZClient, which carries packet frames over a TCP session, at two levels.
 * TransportLoopbackTests uses real sockets against a loopback peer and has to pump Update until a
 * result shows up or a deadline passes. TransportRuleTests puts a fake session underneath, so
 * events happen exactly when the test raises them. Both follow the same path: Connect opens a
 * session, its events feed or end the stream, and Update hands out finished frames and carries out
 * the close. The chunks received are given back through PacketSerializer.FreeChunks. Sharing one
 * xUnit collection keeps the two classes from running at the same time.
 */
using System.Net;
using System.Net.Sockets;
using Game.Common;
using Game.Protocol;
using Game.Tests.Common;
using static Game.Tests.Protocol.FrameTestStreams;

namespace Game.Tests.Protocol;

/// <summary>The live transport against a peer on loopback, with the default socket session.</summary>
// Alone: it changes the development-server switch and the chunk pools.
[Collection("CoreStatics")]
public sealed class TransportLoopbackTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);

    public TransportLoopbackTests()
    {
        PacketSerializer.Init(true);
    }

    /// <summary>Pumps the transport as the main loop does until the condition holds.</summary>
    private static void Pump(RZClient client, List<PacketChunk> chunks, Func<bool> until)
    {
        // Bounds the wait, so a transport that stalls fails the test instead of hanging the run.
        DateTime end = DateTime.UtcNow + Deadline;
        // The condition is checked before each Update, so nothing is pumped if it already holds.
        while (!until())
        {
            Assert.True(DateTime.UtcNow < end, "timed out waiting for the transport");
            client.Update(chunks);
            Thread.Sleep(2);
        }
    }

    private static List<byte[]> Take(List<PacketChunk> chunks)
    {
        // ToList reads the frames now; a lazy query would run only after the chunks had been
        // released.
        var frames = chunks.Select(FrameOf).ToList();
        // Callers pass the same list again and expect only new frames in it, so they rely on this
        // call to empty it.
        PacketSerializer.FreeChunks(chunks);
        return frames;
    }

    [Theory]
    [InlineData("127.0.0.1")]
    [InlineData("localhost")]
    [InlineData("::1")]
    public void Connects_sends_receives_and_notices_the_remote_close(string host)
    {
        using var peer = new TransportLoopbackPeer();
        if (host == "::1" && !peer.HasIPv6)
        {
            return; // no IPv6 loopback on this machine
        }
        using var log = new LogCapture(withTypedHandlers: false);
        using var client = new RZClient();
        var chunks = new List<PacketChunk>();

        client.Connect(host, peer.Port, false);
        // True before the peer has accepted: it tells that a session is in place, not that the TCP
        // connection is established.
        Assert.True(client.IsConnected());
        Socket remote = peer.Accept();

        byte[] a = Frame(1, [0x93, 0x00, 0x01, 0x02]);
        byte[] b = Frame(12033, new byte[20000]);
        byte[] c = Frame(38, [0x91, 0x05]);
        byte[] stream = Concat([a, b, c]);
        // The cut at byte 11 ignores the frame boundaries, and TCP keeps none of its own, so the
        // client has to rebuild the three frames from the stream.
        remote.Send(stream.AsSpan(0, 11));
        remote.Send(stream.AsSpan(11));
        Pump(client, chunks, () => chunks.Count == 3);
        Assert.Equal([a, b, c], Take(chunks));

        // The array is trimmed to the reported length, because the serializer's buffer can be
        // longer than the packet.
        byte[] ping = new PacketSerializer(64).Serialize(new Packet.PKS.PKS_CL_PING(), out int length)[..length];
        Assert.True(client.CanSendPacket());
        client.Send(ping, 0, ping.Length);
        Assert.Equal(ping, TransportLoopbackPeer.Read(remote, ping.Length));

        // A frame sent just before the close is still delivered, in the pass that closes.
        remote.Send(c);
        remote.Shutdown(SocketShutdown.Both);
        remote.Close();
        var last = new List<byte[]>();
        // The condition collects the frames before it looks at the connection, so those delivered
        // by the closing Update are still counted.
        Pump(client, chunks, () =>
        {
            last.AddRange(Take(chunks));
            return !client.IsConnected();
        });
        Assert.Equal([c], last);
        Assert.False(client.CanSendPacket());
        // A close by the remote side is a normal ending and must not be logged as an error.
        Assert.Empty(log.Errors);
    }

    /// <summary>A loopback port nothing listens on.</summary>
    private static int RefusingPort()
    {
        // Binding to port 0 lets the system pick a free port. The probe never listens and is
        // disposed on return, so a connect to that port is refused.
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    [Fact]
    public void The_same_failure_again_is_logged_once_until_a_connection_is_made()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        int port = RefusingPort();
        using var client = new RZClient();
        // Makes one complete failed attempt: connect, wait until the error event stops sending,
        // then run the Update that closes the session, so that the next attempt starts afresh.
        void Refused()
        {
            client.Connect("127.0.0.1", port, false);
            DateTime end = DateTime.UtcNow + Deadline;
            while (client.CanSendPacket())
            {
                Assert.True(DateTime.UtcNow < end, "no error event");
                Thread.Sleep(2);
            }
            client.Update([]);
        }
        int Lines() => log.Warnings.Count(w => w.StartsWith("Connection error", StringComparison.Ordinal));

        Refused();
        Refused();
        Refused();
        // Three equal failures in a row leave one line.
        Assert.Equal(1, Lines());

        // A connection made in between: the next failure is news again.
        var listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        try
        {
            client.Connect("127.0.0.1", port, false);
            using Socket peer = listener.AcceptSocket();
            // Queued bytes leave only after the session has reported its connection.
            client.Send([1, 2, 3], 0, 3);
            peer.ReceiveTimeout = (int)Deadline.TotalMilliseconds;
            // One byte is enough: its arrival proves that the session reported its connection,
            // which is what makes the next failure worth logging.
            Assert.True(peer.Receive(new byte[3]) > 0);
        }
        finally
        {
            listener.Stop();
        }
        // The listener has stopped by now, so after this close the same port refuses again.
        client.Close();
        Refused();
        // One line from the first three failures and one from the failure after the connection.
        Assert.Equal(2, Lines());
    }

    [Fact]
    public void A_refused_connect_comes_through_the_error_event_and_the_next_update_closes()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        int port = RefusingPort();
        using var client = new RZClient();

        client.Connect("127.0.0.1", port, false);
        DateTime end = DateTime.UtcNow + Deadline;
        // The error event arrives on another thread, so the test polls for its first visible
        // effect, which is that sending is no longer allowed.
        while (client.CanSendPacket())
        {
            Assert.True(DateTime.UtcNow < end, "no error event");
            Thread.Sleep(2);
        }

        // The event alone does not close anything. The session stays in place until the next
        // Update, so the close happens on the thread that pumps the client.
        Assert.True(client.IsConnected());
        client.Update([]);
        Assert.False(client.IsConnected());
        Assert.Contains(log.Warnings, w => w.StartsWith("Connection error", StringComparison.Ordinal));
        // A refused connect is reported as a warning, not as an error.
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// A partial frame left by a closed connection, and a hostile length field, never reach the
    /// next connection: each connection starts from an empty stream, and the hostile one costs one
    /// error line and its own connection only.
    /// </summary>
    [Fact]
    public void Each_connection_starts_clean_after_a_broken_or_hostile_one()
    {
        using var peer = new TransportLoopbackPeer();
        using var log = new LogCapture(withTypedHandlers: false);
        using var client = new RZClient();
        var chunks = new List<PacketChunk>();
        byte[] good = Frame(12005, [0x92, 0x01, 0x02]);

        client.Connect("127.0.0.1", peer.Port, false);
        Socket first = peer.Accept();
        // Only 20 bytes of a frame with 100 payload bytes are sent, so it can never be completed
        // and the close leaves it half read.
        first.Send(Frame(12009, new byte[100]).AsSpan(0, 20));
        first.Close();
        Pump(client, chunks, () => !client.IsConnected());
        Assert.Empty(chunks);

        client.Connect("127.0.0.1", peer.Port, false);
        Socket second = peer.Accept();
        second.Send(good);
        // The good frame comes out whole. Had the 20 old bytes stayed in the stream, they would
        // have been taken as its beginning.
        Pump(client, chunks, () => chunks.Count == 1);
        Assert.Equal([good], Take(chunks));
        // A length of -1 can belong to no frame; the client must end the connection instead of
        // waiting for more data or allocating by it.
        second.Send(Concat([Header(-1, 12001), new byte[64]]));
        Pump(client, chunks, () => !client.IsConnected());
        Assert.Single(log.Errors);
        // Nothing of the broken stream may stay buffered after the close.
        Assert.Empty(client.m_packetByteBuffers);

        client.Connect("127.0.0.1", peer.Port, false);
        Socket third = peer.Accept();
        third.Send(good);
        Pump(client, chunks, () => chunks.Count == 1);
        Assert.Equal([good], Take(chunks));
        // Still the one line from the second connection: the third added none.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_send_queue_that_overflows_ends_the_session_with_an_error()
    {
        // The queue holds two entries and the session is never connected, so nothing drains it and
        // the limit is reached by counting sends.
        var session = new RZTCPSession(1024, 2);
        var errors = new List<string>();
        session.Error += (_, message) => errors.Add(message);

        session.Send([1], 0, 1);
        session.Send([2], 0, 1);
        Assert.Empty(errors);
        session.Send([3], 0, 1);
        session.Send([4], 0, 1);

        // The first two sends fit. The third and fourth together raise one error, so an overflow
        // is not reported again for each further send.
        Assert.Single(errors);
    }
}

/// <summary>The live transport's own rules, over an in-memory session.</summary>
// Alone: it changes the development-server switch and the chunk pools.
[Collection("CoreStatics")]
public sealed class TransportRuleTests
{
    public TransportRuleTests()
    {
        PacketSerializer.Init(true);
    }

    /// <summary>
    /// Each row fills either the address or the name, and the null in the other column checks that
    /// the other Connect overload was not used. The .invalid domain is reserved and never resolves,
    /// so a lookup could not pass unnoticed.
    /// </summary>
    public static TheoryData<string, string?, string?> Hosts => new()
    {
        { "10.0.0.5", "10.0.0.5", null },
        { "::1", "::1", null },
        { "2001:db8::7", "2001:db8::7", null },
        { "game.invalid", null, "game.invalid" },
    };

    /// <summary>A numeric host of either family is connected to as that address; a name goes to the session unresolved.</summary>
    [Theory]
    [MemberData(nameof(Hosts))]
    public void Numeric_hosts_connect_to_their_address_and_names_pass_through(string host, string? address, string? name)
    {
        using var factory = new TransportFakeFactory();
        using var client = new RZClient();

        client.Connect(host, 9100, false);

        TransportFakeSession session = factory.Last;
        Assert.Equal(address, session.ConnectedAddress?.ToString());
        Assert.Equal(name, session.ConnectedHost);
        Assert.Equal(9100, session.Port);
    }

    [Theory]
    [InlineData(false, true, RZClient.ReceiveBufferSize, RZClient.SendQueueSize)]
    [InlineData(true, true, RZClient.ReceiveBufferSize, RZClient.SendQueueSize)]
    [InlineData(true, false, RZClient.LargeReceiveBufferSize, RZClient.LargeSendQueueSize)]
    public void Large_sizes_only_for_a_large_connection_outside_the_development_server(bool largeSize, bool devServer, int receive, int queue)
    {
        // The switch is static, so it is restored in the finally block; otherwise a failed
        // assertion would carry this value into later tests.
        bool saved = Core.DevServer;
        try
        {
            // Set before Connect, which is when the client asks the factory for a session and
            // passes the sizes.
            Core.DevServer = devServer;
            using var factory = new TransportFakeFactory();
            using var client = new RZClient();

            client.Connect("127.0.0.1", 1, largeSize);

            Assert.Equal((receive, queue), (factory.Last.ReceiveBufferSize, factory.Last.SendQueueSize));
        }
        finally
        {
            Core.DevServer = saved;
        }
    }

    [Theory]
    [InlineData("error")]
    [InlineData("closed")]
    public void Frames_received_before_an_error_or_close_are_delivered_then_the_transport_closes(string ending)
    {
        using var factory = new TransportFakeFactory();
        using var client = new RZClient();
        var chunks = new List<PacketChunk>();
        client.Connect("127.0.0.1", 1, false);
        TransportFakeSession session = factory.Last;
        byte[] frame = Frame(12007, [0x92, 0x05, 0x64]);

        // One whole frame and the first five bytes of another: the whole one must be delivered and
        // the fragment dropped.
        session.Receive(Concat([frame, frame[..5]]));
        if (ending == "error")
        {
            session.RaiseError("reset by peer");
        }
        else
        {
            session.RaiseClosed();
        }
        // Sending stops as soon as the event is raised, before any Update has run.
        Assert.False(client.CanSendPacket());
        client.Update(chunks);

        Assert.Equal([frame], chunks.Select(FrameOf));
        Assert.False(client.IsConnected());
        Assert.True(session.IsClosed);
        // Closing must also detach from all four events, or the old session could go on calling
        // the client.
        Assert.False(session.HasHandlers);
        PacketSerializer.FreeChunks(chunks);
    }

    [Fact]
    public void Late_events_of_an_earlier_session_are_ignored()
    {
        using var factory = new TransportFakeFactory();
        using var client = new RZClient();
        var chunks = new List<PacketChunk>();
        client.Connect("127.0.0.1", 1, false);
        // Fetched before the second Connect, because Last then moves on to the new session.
        TransportFakeSession old = factory.Last;
        client.Connect("127.0.0.1", 1, false);
        TransportFakeSession current = factory.Last;

        // These bytes carry the impossible length -1. If they reached the current stream they
        // would end the new connection, so the frame received next shows that they were ignored.
        old.RaiseStale(Header(-1, 1), "late");
        current.Receive(Frame(3, [0x91, 0x00]));
        client.Update(chunks);

        Assert.True(old.IsClosed);
        Assert.True(client.CanSendPacket());
        Assert.Equal([Frame(3, [0x91, 0x00])], chunks.Select(FrameOf));
        PacketSerializer.FreeChunks(chunks);
    }

    [Fact]
    public void Close_without_a_session_and_close_twice_are_harmless()
    {
        using var factory = new TransportFakeFactory();
        using var client = new RZClient();

        client.Close();
        client.Connect("127.0.0.1", 1, false);
        client.Close();
        client.Close();

        Assert.False(client.IsConnected());
        Assert.False(client.CanSendPacket());
        // Neither the early Close nor the repeated one creates a session; the single Connect does.
        Assert.Single(factory.Sessions);
        Assert.True(factory.Last.IsClosed);
    }

    [Fact]
    public void Send_hands_the_range_to_the_session()
    {
        using var factory = new TransportFakeFactory();
        using var client = new RZClient();
        client.Connect("127.0.0.1", 1, false);

        // Offset 1 and length 3 pick 2, 3 and 4, so passing on the whole array or swapping the two
        // numbers would show.
        client.Send([1, 2, 3, 4, 5], 1, 3);

        Assert.Equal([2, 3, 4], Assert.Single(factory.Last.Sent));
    }

    [Fact]
    public void A_peer_flooding_faster_than_the_cut_loses_its_connection_with_one_error_line()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        using var factory = new TransportFakeFactory();
        using var client = new RZClient();
        client.Connect("127.0.0.1", 1, false);
        // A block is 256 frames of 1016 payload bytes each, delivered in one receive.
        byte[] block = Concat(Enumerable.Repeat(Frame(12009, new byte[1016]), 256));

        // The division rounds down and loses less than one block, so the four extra ones carry the
        // total past the cap. No Update runs in between, so nothing is taken out while the frames
        // pile up.
        for (int i = 0; i < PacketSerializer.MaxBufferedBytes / block.Length + 4; i++)
        {
            factory.Last.Receive(block);
        }
        Assert.False(client.CanSendPacket());
        var chunks = new List<PacketChunk>();
        client.Update(chunks);

        Assert.False(client.IsConnected());
        // Blocks keep arriving after the cut, and they must not add further error lines.
        Assert.Single(log.Errors);
        // The frames cut are those whose memory fitted under the cap: the next one did not.
        long held = chunks.Sum(c => (long)c.buffer.Length + PacketSerializer.FrameOverhead);
        // The frames kept may not exceed the cap, and one more of 1016 bytes plus overhead would
        // have, so the total lies within one frame of it.
        Assert.InRange(held, PacketSerializer.MaxBufferedBytes - (1016 + PacketSerializer.FrameOverhead), PacketSerializer.MaxBufferedBytes);
        Assert.All(chunks, c => Assert.Equal(1016, c.len));
        PacketSerializer.FreeChunks(chunks);
    }
}

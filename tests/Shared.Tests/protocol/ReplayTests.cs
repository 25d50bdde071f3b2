/*
 * Records fake network sessions through RZClient, replays the files through RZReplayClient and
 * compares the chunks of each Update. A recording holds one record per Update: an int32 block
 * count, then for each block an int32 length and its bytes. Recorder and Player switch the static
 * replay mode and must run before the traffic or playback they serve; the recording client is
 * disposed before its file is read. Other tests write the file by hand, cut short, damaged or
 * mutated, to pin how a replay ends. Dispose puts the static mode and the registered secret back.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;
using Game.Common;
using Game.Protocol;
using Game.Tests.Common;
using MessagePack;
using static Game.Tests.Protocol.FrameTestStreams;

namespace Game.Tests.Protocol;

/// <summary>Session recording and replay, in a temporary recording folder.</summary>
// Alone: it changes the replay recorder, the recording redactions and the chunk pools.
[Collection("CoreStatics")]
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// The frame id that tests register as carrying a secret at key 1; Dispose removes the
    /// registration again.
    /// </summary>
    private const int StandInSecretId = 60001;

    /// <summary>
    /// A fresh name for each test, and only the path: the folder does not exist until something is
    /// written, which the test for refused recordings relies on.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "replay-tests-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Last is the newest session, so after a reconnect the same expression feeds the new
    /// connection.
    /// </summary>
    private readonly TransportFakeFactory m_factory = new();

    public ReplayTests()
    {
        PacketSerializer.Init(true);
    }

    public void Dispose()
    {
        // The replay mode is static; left on Record or Replay it would affect clients made by
        // later tests.
        RZClientReplay.Init(ServerReplayType.Play);
        RecordingSecrets.Remove(StandInSecretId);
        m_factory.Dispose();
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, true);
        }
    }

    /// <summary>
    /// Matches the name "Game" and number 0 that Recorder and Player pass to InitReplayInfo. The
    /// content is binary despite the extension.
    /// </summary>
    private string RecordingFile => Path.Combine(m_folder, "TCPClient", "Packet", "Game_0.txt");

    /// <summary>
    /// MessagePackWriter is a ref struct that must be passed by reference, which Action cannot
    /// express.
    /// </summary>
    private delegate void BodyWriter(ref MessagePackWriter writer);

    private static byte[] Body(BodyWriter write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        write(ref writer);
        // The writer hands its last bytes to the buffer only on Flush; without it WrittenSpan
        // would come up short.
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The token is element 1, the key under which the tests register the secret; its neighbours
    /// must survive the blanking.
    /// </summary>
    private static byte[] LoginBody(string token) => Body((ref MessagePackWriter w) =>
    {
        w.WriteArrayHeader(3);
        w.Write("player");
        w.Write(token);
        w.Write(7);
    });

    /// <summary>
    /// Mode first, then the recording's name, then the connection, so that recording is on before
    /// any bytes arrive. The caller disposes the client before reading the file.
    /// </summary>
    private RZClient Recorder()
    {
        RZClientReplay.Init(ServerReplayType.Record, m_folder);
        var client = new RZClient();
        client.InitReplayInfo("Game", 0);
        Assert.True(client.IsRecording);
        client.Connect("127.0.0.1", 1, false);
        return client;
    }

    /// <summary>
    /// The recording must already be on disk, since the player is set up from it here.
    /// </summary>
    private RZReplayClient Player()
    {
        RZClientReplay.Init(ServerReplayType.Replay, m_folder);
        var player = new RZReplayClient();
        player.InitReplayInfo("Game", 0);
        return player;
    }

    /// <summary>
    /// A recorded session replays to the same chunks, pass by pass, with the secrets blanked: frames
    /// split across passes, a reconnect in the middle of a frame (whose bytes the transport drops)
    /// and passes without traffic included.
    /// </summary>
    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void A_recorded_session_replays_to_the_same_chunk_sequence(int seed)
    {
        using var log = new LogCapture(withTypedHandlers: false);
        RecordingSecrets.Register(StandInSecretId, 1);
        var random = new Random(seed);
        string token = "TOKEN-" + seed + "-do-not-keep";
        byte[] secretFrame = Frame(StandInSecretId, LoginBody(token));
        // Blanking keeps the length, so the token's 20 characters become 20 asterisks and the
        // frame stays the same size.
        byte[] blankedFrame = Frame(StandInSecretId, LoginBody(new string('*', token.Length)));

        var livePasses = new List<List<byte[]>>();
        using (RZClient client = Recorder())
        {
            var chunks = new List<PacketChunk>();
            void Pass()
            {
                client.Update(chunks);
                // ToList forces the frames to be read now; a lazy query would run after FreeChunks
                // had given the chunks back.
                livePasses.Add(chunks.Select(FrameOf).ToList());
                PacketSerializer.FreeChunks(chunks);
            }

            for (int round = 0; round < 3; round++)
            {
                List<byte[]> frames = RandomFrames(random, 300_000);
                // The index is always below the count, so the secret lands before an ordinary
                // frame, which must still be cut correctly after it.
                frames.Insert(random.Next(frames.Count), secretFrame);
                List<ArraySegment<byte>> slices = RandomSlices(random, Concat(frames));
                int i = 0;
                while (i < slices.Count)
                {
                    // Gives 0 to 3 slices per pass. A pass with 0 has no traffic and must still
                    // take its place in the recording.
                    int n = random.Next(0, 4);
                    for (int k = 0; k < n && i < slices.Count; k++, i++)
                    {
                        m_factory.Last.Receive(slices[i]);
                    }
                    Pass();
                }

                // The connection breaks in the middle of a frame; the next one starts clean.
                m_factory.Last.Receive(Frame(12009, new byte[500]).AsSpan(0, 300));
                // The pass runs before the reconnect, so the client has taken up 300 of the
                // frame's 508 bytes when the connection goes.
                Pass();
                // If the partial frame survived this, the next round's first bytes would be read
                // as the rest of its body.
                client.Connect("127.0.0.1", 1, false);
            }
            Pass();
        }

        byte[] file = File.ReadAllBytes(RecordingFile);
        // Searches the raw file, so the token would be found wherever it stood in one piece, not
        // just in its own frame.
        Assert.Equal(-1, file.AsSpan().IndexOf(Encoding.UTF8.GetBytes(token)));

        using RZReplayClient player = Player();
        var replayed = new List<PacketChunk>();
        foreach (List<byte[]> live in livePasses)
        {
            player.Update(replayed);
            // Only the secret frame may differ between live and replay; it is exchanged for its
            // blanked form and the rest is compared as it was.
            List<byte[]> expected = live.Select(f => f.AsSpan().SequenceEqual(secretFrame) ? blankedFrame : f).ToList();
            Assert.Equal(expected, replayed.Select(FrameOf).ToList());
            PacketSerializer.FreeChunks(replayed);
        }
        // Shows that the secret really was delivered live. Otherwise the exchange above would
        // never happen and the test would prove nothing about blanking.
        Assert.Contains(livePasses.SelectMany(p => p), f => f.AsSpan().SequenceEqual(secretFrame));
        // One pass beyond the last record delivers nothing and turns replaying off.
        player.Update(replayed);
        Assert.Empty(replayed);
        Assert.False(player.IsReplaying);
        Assert.Empty(log.Errors);
    }

    /// <summary>The verify info's authentication key is blanked before its record is declared; the other members stay.</summary>
    [Fact]
    public void The_session_authentication_key_is_blanked_in_the_recording()
    {
        // Element 2, 987654321, is the value expected to be blanked. It needs the five-byte
        // integer form, so a blanked value that kept its width is told apart from a zero written
        // in one byte.
        byte[] body = Body((ref MessagePackWriter w) =>
        {
            w.WriteArrayHeader(5);
            w.Write("global-7");
            w.Write(123456789012UL);
            w.Write(987654321);
            w.Write("10.1.2.3");
            w.Write(9000);
        });
        using (RZClient client = Recorder())
        {
            // Nothing is registered for 7010 in this test, so its blanking has to be in place
            // already.
            m_factory.Last.Receive(Frame(7010, body));
            client.Update([]);
        }

        using RZReplayClient player = Player();
        var chunks = new List<PacketChunk>();
        player.Update(chunks);

        PacketChunk chunk = Assert.Single(chunks);
        var reader = new MessagePackReader(chunk.buffer.AsMemory(0, chunk.len));
        Assert.Equal(5, reader.ReadArrayHeader());
        Assert.Equal("global-7", reader.ReadString());
        Assert.Equal(123456789012UL, reader.ReadUInt64());
        Assert.Equal(0, reader.ReadInt32());
        Assert.Equal("10.1.2.3", reader.ReadString());
        Assert.Equal(9000, reader.ReadInt32());
        // Equal length shows that the number was zeroed inside its encoding: re-encoded as a plain
        // 0 it would be four bytes shorter.
        Assert.Equal(body.Length, chunk.len);
        PacketSerializer.FreeChunks(chunks);
    }

    /// <summary>
    /// Each row holds the body, the secret element indexes and the result. One-byte integers become
    /// 00; wider numbers keep their type byte and lose only the value, so CC C8 becomes CC 00.
    /// Strings turn into 2A and binary into 00, with length bytes kept. Nested arrays and maps are
    /// entered, but map keys stay. Nil and booleans are left alone, an index past the end is
    /// ignored, and a body that is not an array is unchanged.
    /// </summary>
    public static TheoryData<string, int[], string> Blankings => new()
    {
        { "93 05 FD CC C8", [0, 1, 2], "93 00 00 CC 00" },
        { "92 D2 7F 00 00 01 CD 01 00", [0], "92 D2 00 00 00 00 CD 01 00" },
        { "92 CA 3F 80 00 00 CB 3F F0 00 00 00 00 00 00", [0, 1], "92 CA 00 00 00 00 CB 00 00 00 00 00 00 00 00" },
        { "92 A3 61 62 63 A1 7A", [0], "92 A3 2A 2A 2A A1 7A" },
        { "91 D9 03 61 62 63", [0], "91 D9 03 2A 2A 2A" },
        { "91 C4 02 01 02", [0], "91 C4 02 00 00" },
        { "92 92 01 A1 78 82 A1 6B A1 76 01 02", [0, 1], "92 92 00 A1 2A 82 A1 6B A1 2A 01 00" },
        { "93 C0 C3 05", [0, 1, 2, 7], "93 C0 C3 00" },
        { "C0", [0], "C0" },
    };

    /// <summary>Secrets are blanked in place, every length kept; elements that are not secret are untouched.</summary>
    [Theory]
    [MemberData(nameof(Blankings))]
    public void Secrets_are_blanked_in_place(string body, int[] keys, string blanked)
    {
        byte[] bytes = CodecTestUtil.Bytes(body);

        // Works on the array passed in and returns nothing, so the same array is compared below.
        RecordingSecrets.BlankElements(bytes, keys);

        Assert.Equal(CodecTestUtil.Bytes(blanked), bytes);
    }

    [Fact]
    public void A_secret_body_that_does_not_parse_is_recorded_as_zero_bytes()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        RecordingSecrets.Register(StandInSecretId, 1);
        // Announces three elements, gives a whole 6-byte string, then a string type that needs two
        // length bytes and has only one. Element 1 cannot be measured, so the whole body has to
        // go.
        byte[] broken = CodecTestUtil.Bytes("93 A6 73 65 63 72 65 74 DA FF");
        using (RZClient client = Recorder())
        {
            m_factory.Last.Receive(Frame(StandInSecretId, broken));
            client.Update([]);
        }

        byte[] file = File.ReadAllBytes(RecordingFile);

        // The first 8 bytes are the record's block count and the block's length. After them the
        // frame header is intact and the 10 body bytes are zero, so a replay still cuts the frame
        // at the right place.
        Assert.Equal(Frame(StandInSecretId, new byte[broken.Length]), file[8..]);
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// The recording lies below the chosen folder, only its owner may read it, and a pass without
    /// traffic still writes a record of count 0.
    /// </summary>
    [Fact]
    public void The_recording_is_private_to_its_owner_and_written_every_pass()
    {
        using (RZClient client = Recorder())
        {
            client.Update([]);
        }

        // One pass without traffic is just its int32 count of 0, hence exactly four zero bytes.
        Assert.Equal(new byte[4], File.ReadAllBytes(RecordingFile));
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(RecordingFile));
        }
    }

    [Fact]
    public void The_default_recording_folder_is_in_the_clients_data_folder()
    {
        // The provider is static, so it is saved here and put back even if the assertion fails.
        IDataFolderProvider? saved = ClientIO.DataFolderProvider;
        try
        {
            ClientIO.SetDataFolderProvider(new FixedFolder(m_folder));
            // No folder is given, so the path has to come from the data folder provider.
            RZClientReplay.Init(ServerReplayType.Record);

            Assert.Equal(Path.Combine(m_folder, "TCPClient", "Packet", "Lobby_0.txt"), RZClientReplayData.GetFilePath("Lobby", 0));
        }
        finally
        {
            ClientIO.SetDataFolderProvider(saved);
        }
    }

    [Theory]
    [InlineData(ServerReplayType.Play, "Game")]
    [InlineData(ServerReplayType.Record, "../Game")]
    [InlineData(ServerReplayType.Record, "Game/x")]
    [InlineData(ServerReplayType.Record, "")]
    public void Nothing_is_recorded_unless_switched_on_and_named_plainly(ServerReplayType mode, string name)
    {
        using var log = new LogCapture(withTypedHandlers: false);
        RZClientReplay.Init(mode, m_folder);
        using var client = new RZClient();

        client.InitReplayInfo(name, 0);

        Assert.False(client.IsRecording);
        Assert.False(Directory.Exists(m_folder));
        // A name that is empty or holds a path separator is refused with one error, while Play
        // mode records nothing and says nothing. In neither case is the folder created.
        Assert.Equal(mode == ServerReplayType.Record ? 1 : 0, log.Errors.Count);
    }

    /// <summary>A record cut short delivers the blocks read before the cut, logs one error, and then the replay feeds nothing.</summary>
    [Fact]
    public void A_replay_cut_short_delivers_what_was_read_and_ends_with_one_error()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        byte[] frame = Frame(3, [0x91, 0x01]);
        var file = new MemoryStream();
        var w = new BinaryWriter(file);
        // The first record is complete: one block holding one 10-byte frame.
        w.Write(1);
        w.Write(frame.Length);
        w.Write(frame);
        // The second record promises two blocks. The first is whole; the other claims 100 bytes
        // and has 10.
        w.Write(2);
        w.Write(frame.Length);
        w.Write(frame);
        w.Write(100);
        w.Write(new byte[10]);
        w.Flush();
        Directory.CreateDirectory(Path.GetDirectoryName(RecordingFile)!);
        File.WriteAllBytes(RecordingFile, file.ToArray());

        using RZReplayClient player = Player();
        var chunks = new List<PacketChunk>();
        var passes = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            player.Update(chunks);
            passes.Add(chunks.Count);
            PacketSerializer.FreeChunks(chunks);
        }

        // Pass 1 plays the whole record, pass 2 the one good block before the cut, and the later
        // passes find the replay over without logging again.
        Assert.Equal([1, 1, 0, 0], passes);
        Assert.Single(log.Errors);
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(-5)]
    public void A_damaged_count_ends_the_replay_without_allocating_it(int count)
    {
        using var log = new LogCapture(withTypedHandlers: false);
        // The count fills the first 4 bytes and the other 8 are zero, so the file is far too short
        // for int.MaxValue blocks, and a negative count is never valid.
        byte[] record = new byte[12];
        BinaryPrimitives.WriteInt32LittleEndian(record, count);
        Directory.CreateDirectory(Path.GetDirectoryName(RecordingFile)!);
        File.WriteAllBytes(RecordingFile, record);
        using RZReplayClient player = Player();

        // Counts this thread's allocations during Update only; the player is made earlier so that
        // its own setup stays out. Reserving room for int.MaxValue blocks would far exceed the 1
        // MiB allowed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        player.Update([]);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Single(log.Errors);
        Assert.True(allocated < 1024 * 1024, $"{allocated} bytes allocated");
        Assert.False(player.IsReplaying);
    }

    /// <summary>
    /// A mutated recording plays as far as it reads: a damaged record ends the replay with one line,
    /// a broken frame costs the pass what it had cut with the cutter's one line, and the replay
    /// ends within a pass of its last record.
    /// </summary>
    [Theory]
    [InlineData(311)]
    [InlineData(312)]
    public void A_mutated_recording_plays_what_it_reads_and_ends_with_one_line(int seed)
    {
        var random = new Random(seed);
        var file = new MemoryStream();
        var w = new BinaryWriter(file);
        const int records = 6;
        for (int r = 0; r < records; r++)
        {
            // The third block holds two frames, so an undamaged record gives four chunks from
            // three blocks; block and frame boundaries are separate things.
            byte[][] blocks = [Frame(3, [0x91, (byte)r]), Frame(12009, new byte[20 + r]), [.. Frame(4, [0x90]), .. Frame(5, [0xC0])]];
            w.Write(blocks.Length);
            foreach (byte[] block in blocks)
            {
                w.Write(block.Length);
                w.Write(block);
            }
        }
        w.Flush();
        byte[] valid = file.ToArray();
        Directory.CreateDirectory(Path.GetDirectoryName(RecordingFile)!);

        for (int i = 0; i < 200; i++)
        {
            byte[] mutant = HostileInput.Mutate(valid, random);
            File.WriteAllBytes(RecordingFile, mutant);
            // A new capture for each mutant, because the limits below count the lines of one
            // replay.
            using var log = new LogCapture(withTypedHandlers: false);
            using RZReplayClient player = Player();
            var chunks = new List<PacketChunk>();
            int passes = 0;
            // The pass limit only stops a replay that never ends; the assertion after the loop
            // then reports it with its seed and mutant number, enough to repeat the case.
            while (player.IsReplaying && passes <= records + 8)
            {
                int before = log.Errors.Count + log.Warnings.Count;
                player.Update(chunks);
                passes++;
                string case_ = $"seed {seed}, mutant {i}, pass {passes}";
                List<string> lines = [.. log.Errors.Concat(log.Warnings).Skip(before)];
                // The recording's own line at most once (it ends the replay), the cutter's as a live connection gives it.
                Assert.True(lines.Count(l => !l.StartsWith("Replay of", StringComparison.Ordinal)) <= 1
                    && log.Errors.Count(l => l.StartsWith("Replay of", StringComparison.Ordinal)) <= 1, case_ + ": " + string.Join(" | ", lines));
                // Damaged input may still cut into frames, but a chunk's length must stay within
                // the frame limit.
                Assert.All(chunks, c => Assert.InRange(c.len, 0, PacketSerializer.MaxFrameSize));
                PacketSerializer.FreeChunks(chunks);
            }
            // The mutations may add blocks or records, never more than the file's bytes can hold.
            Assert.True(!player.IsReplaying, $"seed {seed}, mutant {i}: still replaying after {passes} passes");
        }
    }

    [Fact]
    public void The_replay_transport_is_always_connected_and_sends_nothing()
    {
        // Made without InitReplayInfo, so being connected does not depend on a recording being
        // loaded.
        using var player = new RZReplayClient();

        Assert.True(player.IsConnected());
        Assert.True(player.CanSendPacket());
        player.Send([1, 2, 3], 0, 3);
        player.Connect("127.0.0.1", 1, false);
        Assert.True(player.IsConnected());
        // Connect opened no session in the factory, so the replay client never reaches the
        // transport that live clients use.
        Assert.Empty(m_factory.Sessions);
    }

    private sealed class FixedFolder(string folder) : IDataFolderProvider
    {
        public string DataFolder => folder;
    }
}

using Game.Protocol;
using Game.Tests.Common;
using Packet.PKS;
using static Game.Tests.Protocol.CodecTestUtil;
using static Game.Tests.Protocol.FrameTestStreams;

namespace Game.Tests.Protocol;

/// <summary>
/// One login as it travels, from the first connection to the start of play, written as the
/// servers' bytes: every frame cuts from a stream that arrives in arbitrary slices, finds its
/// record type by id and decodes into it, and the snapshot pieces join into one snapshot.
/// </summary>
// Alone: it changes the frame reader's shared chunk pools.
[Collection("CoreStatics")]
public sealed class SessionFixtureStreamTests
{
    private static readonly (int Id, string Body)[] s_frames =
    [
        // Connection: a lobby server, UTC ticks, nine hours ahead of UTC.
        (1, "93 01 CF 08 DC 00 00 00 00 00 00 09"),
        // Verify: not lobby, no account yet, key 0, language KO_KR, first login, version 10203.
        (2, "9E C2 C0 00 C0 C0 C0 C0 C0 A5 4B 4F 5F 4B 52 00 C3 C2 CD 27 DB C0"),
        // Development login "dev" / "pass", adid "editor".
        (5, "9E A3 64 65 76 A4 70 61 73 73 C2 CD 27 DB 00 C0 C0 C0 C0 C0 C0 00 C2 A6 65 64 69 74 6F 72"),
        // Server list: Alpha (load 5000), Beta (closed).
        (7012, "91 92 93 01 A5 41 6C 70 68 61 CD 13 88 93 02 A4 42 65 74 61 00"),
        // Verify info: G-77, serial 42, key 918273, 10.0.0.5:7000.
        (7010, "95 A4 47 2D 37 37 2A CE 00 0E 03 01 A8 31 30 2E 30 2E 30 2E 35 CD 1B 58"),
        // The lodge phase starts.
        (7002, "90"),
        // The snapshot follows in three pieces (cut from SnapshotBody below).
        (11, string.Empty),
        (11, string.Empty),
        (11, string.Empty),
        // The saved team: character 11 in the first slot.
        (7004, "91 93 0B 00 00"),
        // Move to 10.0.0.6:7001, map 1001, channel 2.
        (7003, "94 A8 31 30 2E 30 2E 30 2E 36 CD 1B 59 CD 03 E9 02"),
        // Own characters: handle 1 is character 11.
        (12002, "92 91 01 91 0B"),
        // Map 1001, channel 2, layer 0.
        (12003, "93 CD 03 E9 02 00"),
        // Entries: the own character (31 elements, nil at 27), a monster, a non-player character.
        (12016, "DC 00 1F 01 00 00 00 00 1E CA 00 00 00 00 00 00 00 00 00 00 00 90 00 0B 00 00 00 00 00 C0 C0 A3 41 6E 6E 00 00 C0 1C 00 1E"),
        (12017, "DC 00 11 CD 01 F4 01 0A 14 5A 05 CA 40 00 00 00 CD 4E 21 64 64 CA 00 00 00 00 00 00 CD 03 E8 00 C2 00"),
        (12018, "9A CD 02 58 00 1E 28 CC B4 01 CA 00 00 00 00 CD 75 31 07 C3"),
        // Start of play: server time, no auto PvP, tax 0.05, server version 3.
        (12004, "94 CF 08 DC 00 00 00 00 00 00 C2 CB 3F A9 99 99 99 99 99 9A 03"),
    ];

    /// <summary>
    /// The account snapshot: account 900, character 11 (record 101, Level "30"), the team
    /// 11/0/0, the name "Ann", map 1001, channel 2, no configuration instance.
    /// </summary>
    private const string SnapshotBody =
        "DC 00 1A 00 95 CD 03 84 01 90 90 00 91 95 0B 65 91 92 A5 4C 65 76 65 6C A2 33 30 90 00 " +
        "90 90 90 90 90 90 90 91 93 0B 00 00 90 A3 41 6E 6E CD 03 E9 02 90 90 90 90 C0 90 90 90 90 90 90";

    public SessionFixtureStreamTests()
    {
        PacketSerializer.Init(true);
    }

    private static byte[] FixtureStream()
    {
        byte[] snapshot = Bytes(SnapshotBody);
        int pieceSize = (snapshot.Length + 2) / 3;
        var frames = new List<byte[]>();
        int piece = 0;
        foreach ((int id, string body) in s_frames)
        {
            if (id == 11)
            {
                // index, count 3, then the piece's bytes as an array of small integers.
                var bytes = snapshot.Skip(piece * pieceSize).Take(pieceSize).ToArray();
                var encoded = new List<byte> { 0x93, (byte)piece, 0x03, 0xDC, (byte)(bytes.Length >> 8), (byte)bytes.Length };
                foreach (byte b in bytes)
                {
                    if (b >= 0x80)
                    {
                        encoded.Add(0xCC);
                    }
                    encoded.Add(b);
                }
                frames.Add(Frame(id, [.. encoded]));
                piece++;
            }
            else
            {
                frames.Add(Frame(id, Bytes(body)));
            }
        }
        return Concat(frames);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_login_stream_decodes_frame_by_frame_into_its_records(int seed)
    {
        using var log = new LogCapture(withTypedHandlers: false);
        var buffers = new List<PacketByteBuffer>();
        var chunks = new List<PacketChunk>();
        var records = new List<object>();
        var assembler = new AccountSnapshotAssembler();
        var snapshots = new List<(int AfterRecord, PKS_ACCOUNT_INFO Snapshot)>();

        var random = new Random(seed);
        byte[] stream = FixtureStream();
        for (int pos = 0; pos < stream.Length;)
        {
            int size = Math.Min(random.Next(1, 40), stream.Length - pos);
            Assert.True(PacketSerializer.SaveBuffer(stream, pos, size, buffers));
            pos += size;

            // One pass of the session: cut whatever is whole, decode each frame by its id.
            Assert.True(PacketSerializer.GetPacketChunks(chunks, buffers));
            foreach (PacketChunk chunk in chunks)
            {
                Type? type = Packet.Mgr.GetType(chunk.id);
                Assert.NotNull(type);
                object record = PacketSerializer.DeSerialize(type, chunk)!;
                records.Add(record);
                if (record is PKS_ACCOUNT_INFO_BINARY part && assembler.Add(part) is { } snapshot)
                {
                    snapshots.Add((records.Count, snapshot));
                }
            }
            PacketSerializer.FreeChunks(chunks);
            chunks.Clear();
        }
        PacketSerializer.ClearAllBuffer(buffers);

        Assert.Equal(
            [
                typeof(PKS_CONNECTED), typeof(PKS_VERIFY), typeof(PKS_CLIENT_LOGIN), typeof(PKS_LC_SERVER_LIST),
                typeof(PKS_LC_VERIFY_INFO), typeof(PKS_LC_INIT),
                typeof(PKS_ACCOUNT_INFO_BINARY), typeof(PKS_ACCOUNT_INFO_BINARY), typeof(PKS_ACCOUNT_INFO_BINARY),
                typeof(PKS_LC_TEAM_INFO), typeof(PKS_LC_MOVE_ZONE), typeof(PKS_ZC_START_INFO), typeof(PKS_ZC_SET_MAP_INFO),
                typeof(PKS_ZC_ENTER_PC), typeof(PKS_ZC_ENTER_MONSTER), typeof(PKS_ZC_ENTER_NPC), typeof(PKS_ZC_START_GAME),
            ],
            records.Select(r => r.GetType()));
        Assert.Empty(log.Errors);

        var connected = (PKS_CONNECTED)records[0];
        Assert.Equal((1, 0x08DC_0000_0000_0000L, 9), (connected.serverType, connected.timeTicks, connected.serverUTC));

        var verify = (PKS_VERIFY)records[1];
        Assert.Equal((false, (string?)null, 0, "KO_KR", true, 10203), (verify.lobby, verify.globalAID, verify.authKey, verify.language, verify.firstLogin, verify.version));

        var login = (PKS_CLIENT_LOGIN)records[2];
        Assert.Equal(("dev", "pass", 0L, false, "editor"), (login.id, login.pw, login.zvsn, login.firstLogin, login.adid));

        var servers = ((PKS_LC_SERVER_LIST)records[3]).serverList!;
        Assert.Equal([(1, "Alpha", 5000), (2, "Beta", 0)], servers.Select(s => (s.serverID, s.serverName, s.state)));

        var verifyInfo = (PKS_LC_VERIFY_INFO)records[4];
        Assert.Equal(("G-77", 42UL, 918273, "10.0.0.5", 7000), (verifyInfo.globalAID, verifyInfo.zvsn, verifyInfo.authKey, verifyInfo.ip, verifyInfo.port));

        // The snapshot is complete exactly when its third piece has arrived.
        (int afterRecord, PKS_ACCOUNT_INFO account) = Assert.Single(snapshots);
        Assert.Equal(9, afterRecord);
        Assert.Equal(Bytes(SnapshotBody), Encode(account));
        Assert.Equal(("Ann", 1001, 2, 900UL), (account.accountName, account.mapKind, account.channelID, account.account!.id));
        InstanceInfo player = Assert.Single(account.players!);
        Assert.Equal((11UL, 101, "Level", "30"), (player.id, player.kind, player.attributes![0].name, player.attributes[0].value));
        Assert.Equal([11UL, 0, 0], account.teamData!.cids!);
        Assert.Null(account.config);

        Assert.Equal([11UL, 0, 0], ((PKS_LC_TEAM_INFO)records[9]).pcIDs!);

        var move = (PKS_LC_MOVE_ZONE)records[10];
        Assert.Equal(("10.0.0.6", 7001, 1001, 2), (move.ip, move.port, move.mapKind, move.channel));

        var start = (PKS_ZC_START_INFO)records[11];
        Assert.Equal([1], start.handles!);
        Assert.Equal([11UL], start.guids!);

        var map = (PKS_ZC_SET_MAP_INFO)records[12];
        Assert.Equal((1001, 2, 0), (map.mapID, map.channel, map.layer));

        var pc = (PKS_ZC_ENTER_PC)records[13];
        Assert.Equal((1, 30, 11UL, "Ann", 28, 30), (pc.h, pc.level, pc.cid, pc.accountName, pc.headCostume, pc.optionCostume));

        var monster = (PKS_ZC_ENTER_MONSTER)records[14];
        Assert.Equal((500, 10, 20, 90, 2f, 20001, 1000), (monster.h, monster.x, monster.y, monster.angle, monster.moveSpeed, monster.kind, monster.attackSpeed));

        var npc = (PKS_ZC_ENTER_NPC)records[15];
        Assert.Equal((600, 180, 30001, 7, true), (npc.h, npc.angle, npc.kind, npc.npcgenID, npc.enableClick));

        var game = (PKS_ZC_START_GAME)records[16];
        Assert.Equal((0x08DC_0000_0000_0000L, false, 0.05, 3), (game.time, game.autoPVPMode, game.taxRate, game.serverVersion));
    }
}

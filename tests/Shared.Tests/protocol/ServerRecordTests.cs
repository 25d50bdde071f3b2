using Game.Protocol;
using MessagePack;
using Packet.PKS;
using static Game.Tests.Protocol.CodecTestUtil;

namespace Game.Tests.Protocol;

/// <summary>The server-side, channel and operator records whose bodies have a shape of their own.</summary>
public class ServerRecordTests
{
    public static TheoryData<string, object, string> Bodies() => new()
    {
        { "colony-war request: nil at key 1", new PKS_PM_REQ_CREATE_COLONY_WAR { mapID = [1, 2], indunMapID = 3, missionName = "M" }, "94 92 01 02 C0 03 A1 4D" },
        { "colony-war result: nil at key 1", new PKS_MP_CREATE_COLONY_WAR_RESULT { mapID = 4, zoneID = 5 }, "93 04 C0 05" },
        { "instance server connected: empty", new PKS_IS_CONNECTED(), "90" },
        { "instance server ready: empty", new PKS_IS_INIT_SUCCESS(), "90" },
        { "manager keep-alive: empty", new PKS_SERVMAN_ALIVE(), "90" },
        { "manager kill: empty", new PKS_SERVMAN_KILL_PROC(), "90" },
        { "patch bytes are small integers", Patch([1, 127, 128, 255]), "97 00 00 00 00 00 00 94 01 7F CC 80 CC FF" },
        { "channel loads", new PKS_CHANNEL_STATE_LIST { states = [30, 31, 75, 76] }, "92 00 94 1E 1F 4B 4C" },
        { "channel loads by number", new PKS_CHANNEL_STATE_LIST_WITH_CHANNEL { aid = 1, channels = [3, 9], states = [0, 200] }, "93 01 92 03 09 92 00 CC C8" },
        { "guid arrays in the smallest unsigned forms", new PKS_SI_USER_PARTY_ID { pendingRequestGuildIDs = [1, 1UL << 63], pendingInvitedGuildIDs = [] }, "96 00 00 00 00 92 01 CF 80 00 00 00 00 00 00 00 90" },
        { "manager command id is signed", new PKS_SERVMAN_ADMIN_RUN_SERVER { cmdID = -1, kill = true }, "94 00 00 FF C3" },
        { "zone without its mission", new PKS_IS_CREATE_ZONE { zoneID = 1, missionPks = null }, "96 01 00 00 00 00 C0" },
        {
            "server table two levels deep",
            new PKS_SERVMAN_SERVER_TABLE { procs = [new PKS_SERVMAN_PROC_INFO { isActive = true, state = null }], maps = [new PKS_SERVMAN_ZONE_INFO { zoneID = 2 }] },
            "92 91 98 C3 00 00 00 C0 C0 00 C0 91 95 00 02 00 00 92 00 00"
        },
    };

    private static PKS_SERVMAN_UPLOAD_PATCH Patch(byte[] bytes)
    {
        var patch = new PKS_SERVMAN_UPLOAD_PATCH();
        patch.SetByte(bytes);
        return patch;
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Bodies_have_their_exact_bytes_and_read_back(string name, object record, string hex)
    {
        byte[] bytes = MessagePackSerializer.Serialize(record.GetType(), record, PacketResolver.Options);
        Assert.True(Hex(Bytes(hex)) == Hex(bytes), $"{name}: {Hex(bytes)}");
        object back = MessagePackSerializer.Deserialize(record.GetType(), bytes, PacketResolver.Options)!;
        Assert.Equal(Hex(bytes), Hex(MessagePackSerializer.Serialize(record.GetType(), back, PacketResolver.Options)));
    }

    [Fact]
    public void Readers_skip_whatever_stands_at_the_colony_war_gaps()
    {
        var request = Decode<PKS_PM_REQ_CREATE_COLONY_WAR>("94 91 07 92 01 02 03 A1 4D");
        Assert.Equal([7], request.mapID!);
        Assert.Equal((3, "M"), (request.indunMapID, request.missionName));
        var result = Decode<PKS_MP_CREATE_COLONY_WAR_RESULT>("93 04 A3 61 62 63 05");
        Assert.Equal((4, 5), (result.mapID, result.zoneID));
        Assert.Null(Decode<PKS_IS_CONNECTED>("C0"));
        Assert.NotNull(Decode<PKS_SERVMAN_KILL_PROC>("90"));
    }

    [Fact]
    public void The_match_making_twins_have_different_bodies_and_only_the_id_tells_them_apart()
    {
        Type matching = Packet.Mgr.GetType(5009)!;
        Type matched = Packet.Mgr.GetType(5010)!;
        Assert.Equal((typeof(PKS_GD_PVP_MATCHING), typeof(PKS_DG_PVP_MATHING)), (matching, matched));

        byte[] body = Bytes("92 01 02");
        Assert.Equal(2, ((PKS_GD_PVP_MATCHING)MessagePackSerializer.Deserialize(matching, body, PacketResolver.Options)!).mmr);
        Assert.Throws<MessagePackSerializationException>(() => MessagePackSerializer.Deserialize(matched, body, PacketResolver.Options));
        var info = Decode<PKS_DG_PVP_MATHING>("92 01 93 02 A1 41 03");
        Assert.Equal((2UL, "A", 3), (info.matchingInfo!.aid, info.matchingInfo.accountName, info.matchingInfo.mmr));
    }

    [Fact]
    public void Command_ids_are_unsigned_between_processes_and_signed_at_the_manager()
    {
        Assert.Throws<MessagePackSerializationException>(() => Decode<PKS_MD_CREATE_INDUN>("93 FF 00 00"));
        Assert.Equal(uint.MaxValue, Decode<PKS_MD_CREATE_INDUN>("93 CE FF FF FF FF 00 00").cmdID);
        Assert.Equal(-1, Decode<PKS_SERVMAN_DEBUG>("95 00 00 FF 00 C0").cmdID);
    }

    [Fact]
    public void SetByte_replaces_the_patch_bytes()
    {
        var patch = new PKS_SERVMAN_UPLOAD_PATCH();
        patch.SetByte([]);
        Assert.Empty(patch.datas!);
        patch.SetByte([1, 2, 3]);
        patch.SetByte([9]);
        Assert.Equal([9], patch.datas!);

        var decoded = new PKS_SERVMAN_UPLOAD_PATCH { datas = null };
        decoded.SetByte([4, 5]);
        Assert.Equal([4, 5], decoded.datas!);
    }

    [Fact]
    public void New_manager_records_hold_fresh_state_records()
    {
        Assert.NotNull(new PKS_SERVMAN_PROC_INFO().state);
        Assert.NotNull(new PKS_SERVMAN_ZONE_INFO().state);
        Assert.NotNull(new PKS_SERVMAN_UPDATE_ZONE_STATE().state);
        Assert.Null(Decode<PKS_SERVMAN_PROC_INFO>("98 C3 00 00 00 C0 C0 00 C0").state);
    }

    public static TheoryData<string?, string?, string?, bool, long, int> DebugCommands() => new()
    {
        { "time", "638000000000000000", "9", true, 638000000000000000, 9 },
        { "time", "0", "-5", true, 0, -5 },
        { "time", "12.5", "9", false, 0, 0 },
        { "time", "638000000000000000", "", false, 0, 0 },
        { "time", "-1", "0", false, 0, 0 },
        { "time", "9999999999999999999", "0", false, 0, 0 },
        { "Time", "1", "0", false, 0, 0 },
        { "kick", "1", "0", false, 0, 0 },
        { null, null, null, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(DebugCommands))]
    public void Only_a_well_formed_time_command_yields_a_server_time(string? cmd, string? arg, string? arg2, bool ok, long ticks, int hours)
    {
        var command = new PKS_GLOBAL_DEBUG_COMMAND { cmd = cmd, arg = arg, arg2 = arg2 };
        Assert.Equal(ok, command.TryGetServerTime(out DateTime utc, out int offset));
        if (ok)
        {
            Assert.Equal((ticks, DateTimeKind.Utc, hours), (utc.Ticks, utc.Kind, offset));
        }
    }
}

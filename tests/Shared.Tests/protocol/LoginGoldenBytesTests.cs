using Game.Protocol;
using Packet.PKS;
using static Game.Tests.Protocol.CodecTestUtil;

namespace Game.Tests.Protocol;

/// <summary>
/// The bodies of the connection, login, lodge and snapshot records whose layout is easy to get
/// wrong: absent members as nil, created lists as empty arrays, the two integer forms of the
/// platform serial number, byte lists as arrays and the 26-element snapshot.
/// </summary>
public class LoginGoldenBytesTests
{
    /// <summary>Rows of name, record and body bytes; <see cref="GoldenBytesTests"/> writes and reads each.</summary>
    public static TheoryData<string, object, string> Bodies() => new()
    {
        // A verify sent before any verify info: no account id yet and key 0.
        { "PKS_VERIFY as made", new PKS_VERIFY(), "9E C2 C0 00 C0 C0 C0 C0 C0 C0 00 C2 C2 00 C0" },
        { "PKS_CLIENT_LOGIN never sets firstLogin", new PKS_CLIENT_LOGIN { id = "d", reconnect = true, version = 10203 }, "9E A1 64 C0 C3 CD 27 DB 00 C0 C0 C0 C0 C0 C0 00 C2 C0" },

        // zvsn is a signed 64-bit member in the login request and an unsigned one in the verify info.
        { "PKS_CLIENT_LOGIN zvsn -1", new PKS_CLIENT_LOGIN { zvsn = -1 }, "9E C0 C0 C2 00 FF C0 C0 C0 C0 C0 C0 00 C2 C0" },
        { "PKS_LC_VERIFY_INFO zvsn max", new PKS_LC_VERIFY_INFO { zvsn = ulong.MaxValue, port = 7000 }, "95 C0 CF FF FF FF FF FF FF FF FF 00 C0 CD 1B 58" },

        { "PKS_CONNECTED ticks beyond 32 bits", new PKS_CONNECTED { serverType = 1, timeTicks = 0x08DC_0000_0000_0000, serverUTC = 9 }, "93 01 CF 08 DC 00 00 00 00 00 00 09" },
        { "PKS_CHARACTER_LODGE_INFO full", new PKS_CHARACTER_LODGE_INFO { cid = 5, slot = -1 }, "92 05 FF" },

        // Empty records are the empty array.
        { "PKS_OBSERVER_LOGIN", new PKS_OBSERVER_LOGIN(), "90" },
        { "PKS_GOTOSTORE", new PKS_GOTOSTORE(), "90" },
        { "PKS_LC_START_LOBBY", new PKS_LC_START_LOBBY(), "90" },
        { "PKS_LC_REQ_LOGIN_INFO", new PKS_LC_REQ_LOGIN_INFO(), "90" },

        // Created lists are empty arrays; the same records sent without them carry nil.
        { "PKS_CL_START_GAME as made", new PKS_CL_START_GAME { channel = -1 }, "93 FF C2 90" },
        { "PKS_CL_START_GAME without list", new PKS_CL_START_GAME { pcIDs = null }, "93 00 C2 C0" },
        { "PKS_LC_TEAM_INFO three slots", new PKS_LC_TEAM_INFO { pcIDs = [12, 0, 15] }, "91 93 0C 00 0F" },
        { "PKS_LC_SERVER_LIST", new PKS_LC_SERVER_LIST { serverList = [new ServerInfo { serverID = 1, serverName = "A" }] }, "91 91 93 01 A1 41 00" },
        { "PKS_NOTICE_WITH_ARGS as made", new PKS_NOTICE_WITH_ARGS { langID = 300 }, "94 CD 01 2C 90 C2 C2" },
        { "PKS_CREATE_OBJECT as made", new PKS_CREATE_OBJECT { type = 2 }, "94 02 00 00 95 00 00 90 90 00" },

        // The snapshot piece carries its bytes as an array of integers, never as a bin value.
        { "PKS_ACCOUNT_INFO_BINARY", new PKS_ACCOUNT_INFO_BINARY { index = 0, count = 1, datas = [1, 2, 200] }, "93 00 01 93 01 02 CC C8" },

        // The snapshot as made: array 16 of 26, nil account and configuration, a fresh team.
        {
            "PKS_ACCOUNT_INFO as made",
            new PKS_ACCOUNT_INFO(),
            "DC 00 1A 00 C0 90 90 90 90 90 90 90 90 91 90 90 C0 00 00 90 90 90 90 C0 90 90 90 90 90 90"
        },
    };

    [Fact]
    public void An_empty_record_is_the_byte_90_after_the_frame_header()
    {
        var serializer = new PacketSerializer(64);
        byte[] frame = serializer.Serialize(new PKS_LC_START_LOBBY(), out int length);

        // Length 9, id 7005 (0x1B5D), then the empty array.
        Assert.Equal("090000005D1B000090", Hex(frame[..length]));
    }

    [Fact]
    public void Lists_the_body_does_not_carry_read_back_absent_despite_the_creation_values()
    {
        var list = Decode<PKS_LC_SERVER_LIST>("90");
        Assert.Null(list.serverList);

        var snapshot = Decode<PKS_ACCOUNT_INFO>("92 07 C0");
        Assert.Equal(7, snapshot.index);
        Assert.Null(snapshot.players);
        Assert.Null(snapshot.teamData);

        // A nil body is no record at all.
        Assert.Null(Decode<PKS_GOTOSTORE?>("C0"));
    }
}

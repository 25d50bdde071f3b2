using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;
using static Game.Tests.Net.NetTestHost;

namespace Game.Tests.Net;

/// <summary>The lodge's and the field's script pieces, shared by the road tests.</summary>
internal static class LodgeToFieldScript
{
    public const int Field = 20;
    public const int Channel = 3;
    private static readonly int[] s_handles = [11, 12, 13];
    private static readonly ulong[] s_guids = [7001, 7002, 7003];

    /// <summary>The own party's handles: the warden, the ranger, the mystic.</summary>
    public static IReadOnlyList<int> Handles => s_handles;

    /// <summary>The party the lodge sends into the field.</summary>
    public static IReadOnlyList<ulong> Party => s_guids;

    /// <summary>The grey wolf's handle in the field.</summary>
    public const int Wolf = 21;

    /// <summary>
    /// The lodge's server: its start, the party's start request on <paramref name="channel"/> (the
    /// lodge window asks for the session's own, none before a zone), the zone move to <paramref name="game"/>.
    /// </summary>
    public static ScriptedServer LodgeStart(this ScriptedServer s, ScriptedServer game, int channel = Channel) => s
        .Send(new PKS_LC_INIT())
        .Expect<PKS_CL_LOADING_COMPLETE>()
        .Send(new PKS_LC_START_LOBBY())
        .Expect<PKS_CL_START_GAME>(p => Assert.Equal((string.Join(",", s_guids), channel, false), (string.Join(",", p.pcIDs!), p.channel, p.town)))
        .Send(new PKS_LC_MOVE_ZONE { ip = game.Host, port = game.Port, mapKind = Field, channel = Channel });

    /// <summary>The field server after its opening: the zone entry, the map (the field unless another is named), the arrivals, the game start and a ping.</summary>
    public static ScriptedServer FieldEntry(this ScriptedServer s, object[] arrivals, int map = Field) => s
        .Send(new PKS_ZC_CONNECTED())
        .Expect<PKS_CZ_ENTER_ZONE>(p => Assert.Equal((map, Channel), (p.mapKind, p.channel)))
        .Send(new PKS_ZC_START_INFO { handles = [.. s_handles], guids = [.. s_guids] },
            new PKS_ZC_SET_MAP_INFO { mapID = map, channel = 99, layer = 0 })
        .Expect<PKS_CZ_MAP_LOAD_COMPLETE>()
        .Send([.. arrivals, new PKS_ZC_START_GAME { serverVersion = 5, taxRate = 0.1 }, new PKS_PING()]);

    /// <summary>The party of the warden, the ranger and the mystic (table kinds), the grey wolf, the elder and a summoned wolf of the warden.</summary>
    public static object[] FieldArrivals(int[] kinds) =>
    [
        ArrivalTests.PC(11, kinds[0]), ArrivalTests.PC(12, kinds[1]), ArrivalTests.PC(13, kinds[2]),
        new PKS_ZC_ENTER_MONSTER { h = Wolf, kind = Manager.GetTable<MonsterTable>()!.GetObject("mon_greywolf")!.ID, type = (int)ObjectType.Monster, hp = 60, maxHP = 60, level = 3 },
        new PKS_ZC_ENTER_NPC { h = 31, kind = Manager.GetTable<NPCTable>()!.GetObject("npc_elder")!.ID, level = 1 },
        new PKS_ZC_ENTER_MONSTER { h = 41, kind = Manager.GetTable<SummonTable>()!.GetObject("sum_spiritwolf")!.ID, type = (int)ObjectType.Summon, hp = 40, maxHP = 40, level = 1 },
        new PKS_ZC_SUMMON_INFO { handle = 41, owner = 11, size = 1, rangePerOneSize = 1, level = 1 },
    ];

    /// <summary>The table kinds of the warden, the ranger and the mystic.</summary>
    public static int[] PartyKinds()
    {
        CharacterTable characters = Manager.GetTable<CharacterTable>()!;
        return [.. new[] { "warden", "ranger", "mystic" }.Select(n => characters.GetObject(n)!.ID)];
    }
}

/// <summary>
/// The road from the lodge to play, through the real dispatch and every handler module of the
/// client, against a scripted lodge server and the game server it sends the party to.
/// </summary>
[Collection("Sessions")]
public class LodgeToFieldTests
{
    private static readonly int[] s_handles = [.. LodgeToFieldScript.Handles];

    [Fact]
    public void One_script_takes_a_named_account_from_the_lodge_into_the_field_with_its_party_and_the_world_around_it()
    {
        using var tables = new DemoWorldObjectTables(withPlaces: true);
        using var host = new NetTestHost();
        host.Services.Session.accountName = "Brin";
        LodgeRZData lodge = Manager.GetTable<LodgeTable>()!.GetObject(1)!;
        ((TestLodge)host.Services.ClientLodge).LodgeMapName = lodge.Name;
        CharacterTable characters = Manager.GetTable<CharacterTable>()!;
        int[] kinds = LodgeToFieldScript.PartyKinds();

        using var game = ScriptedServer.Start(s => s.Opening().FieldEntry(LodgeToFieldScript.FieldArrivals(kinds)).Expect<PKS_ACK_PING>());
        using var lobby = ScriptedServer.Start(s => s.Opening().LodgeStart(game));

        host.ConnectGameLobby(lobby);
        host.PumpUntil(() => host.Count("LodgeUI.") > 0, "the lodge window");
        Assert.Contains($"RZWorld.Load({lodge.Name}, True)", host.Calls);
        ZoneClient_Lobby.Inst!.ReqNewGame(LodgeToFieldScript.Party, LodgeToFieldScript.Channel, false);
        host.RunToEnd(lobby);
        host.RunToEnd(game);

        Assert.Equal(LodgeToFieldScript.Field, host.Services.RZWorld.m_data?.ID);
        Assert.Equal(s_handles, ClientData.myHandles);
        var world = (WorldDouble)host.Services.RZWorld;
        Assert.Equal([11, 12, 13, 21, 31, 41], world.Objects.Keys.Order());
        Assert.Equal(world.Objects[11], world.Objects[41].LastSummoner);
        Assert.Equal(
            ["ClientUI.CreateCharacter(0, 11)", "ClientUI.CreateCharacter(1, 12)", "ClientUI.CreateCharacter(2, 13)"],
            host.Calls.Where(c => c.StartsWith("ClientUI.CreateCharacter", StringComparison.Ordinal)));
        string names = string.Concat(kinds.Select(k => characters.GetObject(k)!.TRName.value + "/"));
        Assert.Contains($"Crash report: key PlayCharacter = {names}", WorldDoubles.CrashLines(host.Services));
        Assert.True(host.Game.m_waitingZoneConnectionPacket is false);

        // The fade-in comes 30 frames after the game start, in loading mode.
        System.Collections.IEnumerator fadeIn = ((RZGameRecorder)host.Services.RZGame).Routines.Single();
        for (int frame = 0; frame < 30; frame++)
        {
            Assert.True(fadeIn.MoveNext(), $"the fade-in ended after {frame} frames");
            Assert.DoesNotContain("FadeOutUI.SetLoadingMode(True)", host.Calls);
        }
        Assert.False(fadeIn.MoveNext());
        Assert.Equal(["FadeOutUI.SetLoadingMode(True)", "FadeOutUI.FadeIn"], host.Calls.SkipWhile(c => c != "FadeOutUI.SetLoadingMode(True)").Take(2));
    }
}

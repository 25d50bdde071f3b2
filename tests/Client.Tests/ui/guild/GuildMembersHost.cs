using System.Globalization;
using System.Reflection;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The member tab over the demo group, guild, character and language tables, in a UI root of its
/// own: the game session is up against a scripted server whose guild packets go through the real
/// dispatch, and through the real facade to a window double that forwards the member events to the
/// guild window's own tab, as the window does; a member's new state reaches that tab through the
/// window itself. The device clock (so the server's) stands at Monday 06:08:09.
/// </summary>
internal sealed class GuildMembersHost : IDisposable
{
    public const ulong Me = 1001, Tamsin = 1002, Bram = 1003, Cy = 1004;
    public const ulong GuildId = 80;
    public const int Warden = 101, Ranger = 102;

    private readonly ContentTables m_tables = new(
        (Lang.GroupName, new LangTable()),
        ("Party", new PartyTable()),
        ("CommunityGroup", new CommunityGroupTable()),
        ("Guild", new GuildTable()),
        ("GuildMember", new GuildMemberTable()),
        ("GuildQuest", new GuildQuestTable()),
        ("Character", new CharacterTable()));

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;

    /// <summary>The guild window's own tab, moved under the UI root so it shows without the window's pages.</summary>
    public readonly GuildMembers Tab;

    public GuildMembersHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        Services.RZAssetManager = new AnyAtlas();
        Services.ZoneClient = new ZoneClientAdapter();
        Services.ClientUI = ClientUI.SessionView;
        Tab = SingleWindow.Get<GuildUI>()!.m_members;
        Tab.Transform.SetParent(Ui.Root.Transform, false);
        Tab.SceneObject.SetActive(true);
        Services.GuildUI = MemberTabWindow.Make(Tab);
        SyncClock();
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public void SyncClock()
    {
        RZTime.InitTime(Net.Device.LocalNow, Net.Device.LocalNow);
        UiHost.Advance(0);
    }

    /// <summary>Moves the device clock, so the server's, by <paramref name="seconds"/>; the game clock stays.</summary>
    public void Later(double seconds)
    {
        Net.Device.LocalNow = Net.Device.LocalNow.AddSeconds(seconds);
        UiHost.Advance(0);
    }

    /// <summary>The last-seen time <paramref name="secondsAgo"/> before now, as the server writes it.</summary>
    public static string SeenAgo(double secondsAgo) => RZTime.ToOADate(RZTime.Now.AddSeconds(-secondsAgo)).ToString("R", CultureInfo.InvariantCulture);

    public static PacketPartyMemberInfo Member(ulong aid, string name, GuildPositionEnum position, double secondsAgo = 3600, int achieve = 0, params int[] kinds) => new()
    {
        aid = aid,
        accountName = name,
        pcInfos = [.. kinds.Select((k, i) => new PartyPCInfo { kind = k, level = 3, hp = 100, cid = aid * 10 + (ulong)i })],
        attributes =
        [
            new InstanceAttribute { name = "GuildPosition", value = position.ToString() },
            new InstanceAttribute { name = "SessionOATime", value = SeenAgo(secondsAgo) },
            new InstanceAttribute { name = "AchievePoint", value = achieve.ToString(CultureInfo.InvariantCulture) },
        ],
    };

    public static PKS_PARTY_INFO GuildInfo(ulong leader, params PacketPartyMemberInfo[] members)
        => new() { partyType = (int)PartyType.Guild, partyID = GuildId, partyName = "Owls", leaderAID = leader, members = [.. members], joinedNow = false };

    /// <summary>
    /// The game session up with the account <see cref="Me"/>; the server sends <paramref name="records"/>,
    /// then <paramref name="act"/> runs, and the server reads <paramref name="sentOnAct"/> and nothing else.
    /// </summary>
    public void Play(object[] records, Action act, Action<ScriptedServer>? sentOnAct = null)
    {
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening().WaitFor("account");
            s.Send([.. records, new PKS_PING()]).Expect<PKS_ACK_PING>().WaitFor("acted");
            sentOnAct?.Invoke(s);
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        Net.ConnectGame(game);
        Net.PumpUntil(() => game.WaitingFor == "account", "the connection");
        var account = new AccountInstance();
        account.SetGuid(Me);
        Services.Session.data.account = account;
        game.Release("account");
        Net.PumpUntil(() => game.WaitingFor == "acted", "the guild");
        SyncClock();
        act();
        Ui.Frames();
        game.Release("acted");
        Net.RunToEnd(game);
    }

    /// <summary>A record from the server while the session is up, through the game session's real dispatch.</summary>
    public void Receive(object record) => Net.Game.ExecChunk(NetTestHost.ChunkOf(record));

    public void Dispose()
    {
        ClientData.ClearParty();
        m_tables.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }

    public static Game.Rules.Guild HeldGuild => ClientData.GetGuild()!;

    public static PartyMember MemberOf(ulong aid) => HeldGuild.GetMember(aid)!;
}

/// <summary>The guild window as far as the member tab hears from it: member events forwarded, every other call answered with nothing.</summary>
public class MemberTabWindow : DispatchProxy
{
    private GuildMembers m_tab = null!;

    public static IGuildUI Make(GuildMembers tab)
    {
        IGuildUI view = Create<IGuildUI, MemberTabWindow>();
        ((MemberTabWindow)(object)view).m_tab = tab;
        return view;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        switch (targetMethod?.Name)
        {
            case "get_" + nameof(IGuildUI.Exists):
            case "get_" + nameof(IGuildUI.IsVisible):
                return true;
            case nameof(IGuildUI.AddMember):
                m_tab.AddMember((PartyMember?)args![0]);
                return null;
            case nameof(IGuildUI.RemoveMember):
                m_tab.RemoveMember((ulong)args![0]!);
                return null;
            case nameof(IGuildUI.OnChangeMemberAttribute):
                m_tab.OnChangeMemberAttribute((PartyMember?)args![0]);
                return null;
            case nameof(IGuildUI.ClearGuildInfo):
                m_tab.Clear();
                return null;
        }
        Type? result = targetMethod?.ReturnType;
        return result != null && result.IsValueType && result != typeof(void) ? Activator.CreateInstance(result) : null;
    }
}

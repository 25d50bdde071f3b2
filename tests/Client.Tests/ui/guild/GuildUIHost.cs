using Game.Startup;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The guild window's world: a UI root of its own with the real frame, language table and
/// red-dot tree, the demo guild tables, the local account 501, and the real facade and guild
/// slots, so group packets of the scripted game server reach the window through the dispatch.
/// </summary>
internal sealed class GuildUIHost : IDisposable
{
    public const ulong Me = 501, Ann = 21, Bo = 22, Owls = 9, Larks = 12;

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly GuildTables Tables = new();
    public readonly Recording<IChatUI> Chat;

    public GuildUIHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        Tables.Account.SetGuid(Me);
        RZTime.InitTime(Net.Device.LocalNow, Net.Device.LocalNow);
        UiHost.Advance(0);
        Services.ZoneClient = new ZoneClientAdapter();
        Services.ClientUI = ClientUI.SessionView;
        Services.GuildUI = GuildUI.SessionView;
        Services.BackgroundUI = BackgroundUI.SessionView;
        Services.RedDotManagerTest = RedDotManagerTest.SessionView;
        RedDotManagerTest.Init();
        (Services.ChatUI, Chat) = Recording<IChatUI>.Make();
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public static GuildUI Window => GuildUI.Inst!;

    /// <summary>The toasts shown, as their texts.</summary>
    public List<string> Toasts => [.. Chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    /// <summary>The seam lines since the last clear that start with <paramref name="prefix"/>.</summary>
    public static List<string> Calls(string prefix) => [.. Seam.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal))];

    /// <summary>The state of the guild <paramref name="id"/> of Ann and the local account, its last quest renewal <paramref name="lastQuestDate"/>.</summary>
    public static PKS_PARTY_INFO GuildInfo(ulong id = Owls, DateTime? lastQuestDate = null, bool joinedNow = false) => new()
    {
        partyType = (int)PartyType.Guild,
        partyID = id,
        partyName = id == Owls ? "Owls" : "Larks",
        leaderAID = Ann,
        members = [new PacketPartyMemberInfo { aid = Ann, accountName = "Ann" }, new PacketPartyMemberInfo { aid = Me, accountName = "Me" }],
        iconType = 1,
        backgroundType = 2,
        borderType = 3,
        joinedNow = joinedNow,
        attributes = lastQuestDate is DateTime date ? [new InstanceAttribute { name = "LastGuildQuestDate", value = RZTime.ToRZString(date) }] : [],
    };

    public static PKS_REMOVE_PARTY Leave(ulong id = Owls) => new() { partyType = (int)PartyType.Guild, partyID = id, reason = 1 };

    /// <summary>Records handled as the game session's dispatch handles them, without a server.</summary>
    public void Run(params object[] records)
    {
        foreach (object record in records)
        {
            Net.Game.ExecChunk(NetTestHost.ChunkOf(record));
        }
    }

    /// <summary>The game session up: <paramref name="act"/> runs, and the server reads what <paramref name="sentOnAct"/> expects and nothing else.</summary>
    public void Play(Action act, Action<ScriptedServer>? sentOnAct = null, params object[] before)
    {
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening();
            s.Send([.. before, new PKS_PING()]).Expect<PKS_ACK_PING>().WaitFor("acted");
            sentOnAct?.Invoke(s);
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        Net.ConnectGame(game);
        Net.PumpUntil(() => game.WaitingFor == "acted", "the connection");
        act();
        Ui.Frames();
        game.Release("acted");
        Net.RunToEnd(game);
    }

    public void Open()
    {
        Assert.True(Window.Open());
        Ui.Frames(2);
    }

    /// <summary>Presses the frame's tab of that index as a tap would.</summary>
    public void Tab(int index)
    {
        BackgroundUI frame = BackgroundUI.Inst!;
        if (frame.GetButton(index)!.m_toggle.Value)
        {
            frame.SetSelectTab(index, false, false);
        }
        frame.SetSelectTab(index, true, true);
        Ui.Frames();
    }

    /// <summary>What tab <paramref name="tab"/> switches: the objects of its list by name.</summary>
    public static List<string> TabObjects(int tab) => [.. Window.m_onToggleTabs[tab].activate.Where(o => o != null).Select(o => o.Name)];

    public static List<string> ActivePages() =>
        [.. Window.m_schemaRoot.Transform.Children.Select(t => t.SceneObject).Where(o => o.IsActive).Select(o => o.Name)];

    public void Dispose()
    {
        ClientData.ClearParty();
        Tables.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}

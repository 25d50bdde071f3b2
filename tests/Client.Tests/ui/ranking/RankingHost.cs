using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.Ranking;

/// <summary>
/// The rankings and PvP panels' world: a UI root with the real frame and language table, the demo
/// shared values, the local account <see cref="Me"/>, and the real facade and rankings slots, so
/// ranking pages of the scripted game server reach the windows through the dispatch and the
/// server reads the requests.
/// </summary>
internal sealed class RankingHost : IDisposable
{
    public const ulong Me = 501, Ann = 21;

    private readonly SwappedTables m_lang = new();
    private readonly SwappedTables m_tables = new();
    private readonly double[]? m_shared = SharedTable.m_values;

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;

    public RankingHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        RZTime.InitTime(Net.Device.LocalNow, Net.Device.LocalNow);
        UiHost.Advance(0);
        m_lang.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables();
        foreach ((string group, ObjectTable table) in new (string, ObjectTable)[]
                 {
                     ("Party", new PartyTable()), ("Guild", new GuildTable()), ("GuildMember", new GuildMemberTable()),
                 })
        {
            m_tables.Swap(group, table);
            Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", group + ".xml"), false, false), group);
        }
        Manager.PostProcess(false);
        Account.Data.account!.SetGuid(Me);
        Assert.True(SharedTable.Load(RepositoryFolders.Below("content", "tables", "SharedValue.xml")));
        Services.ZoneClient = new ZoneClientAdapter();
        Services.ClientUI = ClientUI.SessionView;
        Services.BackgroundUI = BackgroundUI.SessionView;
        Services.AllRankingUI = AllRankingUI.SessionView;
        Holder = new SceneObject("Panels");
        Holder.Transform.SetParent(Ui.Root.Transform, false);
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    /// <summary>A live object under the UI root that built panels are copied under.</summary>
    public SceneObject Holder { get; }

    public static AccountInstance AccountInst => ClientData.data.account!;

    /// <summary>The seam lines since the last clear that start with <paramref name="prefix"/>.</summary>
    public static List<string> Calls(string prefix) => [.. Seam.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal))];

    /// <summary>A panel laid out in a template by <paramref name="build"/> and copied under <see cref="Holder"/>, as a window's copy carries it.</summary>
    public T Panel<T>(Func<Transform, T> build) where T : Component
    {
        SceneObject template = SceneObject.CreateTemplate(typeof(T).Name + "Template");
        build(template.Transform);
        SceneObject copy = SceneObject.Instantiate(template, Holder.Transform);
        return copy.GetComponentInChildren<T>(true)!;
    }

    /// <summary>A daily counter of the account at <paramref name="count"/> today.</summary>
    public static void Daily(string counter, int count)
    {
        KeyValueAttr store = AccountInst.m_keyValueAttr!;
        store.Set(AccountUtil.DailyCountPrefix + counter, count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.Set(AccountUtil.DailyTimePrefix + counter, RZTime.Now);
    }

    public static PKS_RANKING_INFO Entry(ulong aid, int rank, string name = "someone") => new() { aid = aid, accountName = name, rank = rank, currentValue = 1000 - rank };

    /// <summary>A page of <paramref name="count"/> entries with the player at <paramref name="own"/> (none for -1).</summary>
    public static PKS_RANKING_INFO_LIST Page(int uiType, int count, int own, int totalCount = 500)
    {
        var list = new List<PKS_RANKING_INFO>();
        for (int i = 0; i < count; i++)
        {
            list.Add(Entry(i == own ? Me : 1000UL + (ulong)i, i + 1));
        }
        return new PKS_RANKING_INFO_LIST { uiType = uiType, list = list, totalCount = totalCount };
    }

    /// <summary>
    /// The game session up and <paramref name="records"/> handled, two frames run; then
    /// <paramref name="act"/> runs and the server reads exactly the requests of <paramref name="sent"/>.
    /// </summary>
    public void Play(object[] records, Action act, params Action<ScriptedServer>[] sent)
    {
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening().Send([.. records, new PKS_PING()]).Expect<PKS_ACK_PING>().WaitFor("acted");
            foreach (Action<ScriptedServer> request in sent)
            {
                request(s);
            }
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        Net.ConnectGame(game);
        Net.PumpUntil(() => game.WaitingFor == "acted", "the records");
        Ui.Frames(2);
        act();
        Ui.Frames();
        game.Release("acted");
        Net.RunToEnd(game);
    }

    /// <summary>The ranking request the server must read next, as (uiType, periodType, rankingType, page, countPerPage, findByMyRanking).</summary>
    public static Action<ScriptedServer> Requested(int uiType, int periodType, int rankingType, int page = 0, int countPerPage = 50, bool find = true)
        => s => s.Expect<PKS_CZ_REQ_RANKING_INFO>(r => Assert.Equal((uiType, periodType, rankingType, page, countPerPage, find),
            (r.uiType, r.periodType, r.rankingType, r.page, r.countPerPage, r.findByMyRanking)));

    /// <summary>The guild "Owls" of Ann and the local account, as the server sends it.</summary>
    public static PKS_PARTY_INFO Guild(string name = "Owls") => new()
    {
        partyType = (int)PartyType.Guild,
        partyID = 9,
        partyName = name,
        leaderAID = Ann,
        members = [new PacketPartyMemberInfo { aid = Ann, accountName = "Ann" }, new PacketPartyMemberInfo { aid = Me, accountName = "Me" }],
    };

    public void Dispose()
    {
        SharedTable.m_values = m_shared;
        ClientData.ClearParty();
        m_tables.Dispose();
        Account.Dispose();
        m_lang.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}

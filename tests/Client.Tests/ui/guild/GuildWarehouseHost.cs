using Game.Common;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens.ItemWindows;
using Packet.PKS;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The guild warehouse's world: a UI root of its own with the real frame and red-dot tree, the
/// demo guild, language and post-box tables, a small map table, the local account 501 in a guild
/// of five whose master is <see cref="Ann"/> unless a test names another, and the real warehouse, popup and frame slots, so
/// the game session's records reach the windows through the dispatch. What the windows send is
/// kept in <see cref="Session"/> unless a test plays against the scripted server.
/// </summary>
internal sealed class GuildWarehouseHost : IDisposable
{
    public const ulong Me = 501, Ann = 21, Bo = 22, Cy = 23, Di = 24, Owls = 9;
    public const int Potion = 7, Anvil = 9, Moss = 20;

    private const string Maps = """
        <DERureve Group="Map">
          <Object ID="20" Name="field_moss" Env="field_moss" TRName="Mossreach" MapType="Field" />
        </DERureve>
        """;

    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly GuildTables Tables = new();
    public readonly Recording<IChatUI> Chat;
    public readonly Recording<IRedDotManagerTest> RedDots;
    public readonly SessionLog Session = new();

    public GuildWarehouseHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        Tables.Account.SetGuid(Me);
        RZTime.InitTime(Net.Device.LocalNow, Net.Device.LocalNow);
        UiHost.Advance(0);
        m_tables.Swap("Map", new MapTable());
        m_tables.Swap("PostBoxTypes", new PostBoxTypesTable());
        SwappedTables.Load(Maps);
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "PostBoxTypes.xml"), false, false));
        Manager.PostProcess(false);
        Services.ZoneClient = Session;
        Services.BackgroundUI = BackgroundUI.SessionView;
        // The badge slot records: the demo tree may lack the warehouse's rows, the calls show what was asked.
        (Services.RedDotManagerTest, RedDots) = Recording<IRedDotManagerTest>.Make();
        Services.GuildWarehouseUI = GuildWarehouseUI.SessionView;
        RedDotManagerTest.Init();
        (Services.ChatUI, Chat) = Recording<IChatUI>.Make();
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public static GuildWarehouseUI Window => GuildWarehouseUI.Inst!;

    public static GuildWarehousePopupUI Popup => GuildWarehousePopupUI.Inst!;

    /// <summary>The toasts shown, as their texts.</summary>
    public List<string> Toasts => [.. Chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    /// <summary>The records sent of type <typeparamref name="T"/>, oldest first.</summary>
    public List<T> Sent<T>() => [.. Session.Sent.OfType<T>()];

    /// <summary>The guild of Ann (master unless <paramref name="master"/> says otherwise), the local account and three more.</summary>
    public static PKS_PARTY_INFO GuildInfo(ulong master = Ann) => new()
    {
        partyType = (int)PartyType.Guild,
        partyID = Owls,
        partyName = "Owls",
        leaderAID = master,
        members =
        [
            new PacketPartyMemberInfo { aid = Ann, accountName = "Ann" }, new PacketPartyMemberInfo { aid = Me, accountName = "Me" },
            new PacketPartyMemberInfo { aid = Bo, accountName = "Bo" }, new PacketPartyMemberInfo { aid = Cy, accountName = "<Cy>" },
            new PacketPartyMemberInfo { aid = Di, accountName = "Di" },
        ],
    };

    /// <summary>A warehouse listing: the start, the items as (id, kind, count), the end.</summary>
    public static object[] Listing(params (ulong id, int kind, int count)[] items) =>
    [
        new GUILD_WAREHOUSE_ITEM_INFO { warehouseID = GuildWarehouseHandlers.WarehouseTransferStart },
        .. items.Select(i => new GUILD_WAREHOUSE_ITEM_INFO { warehouseID = i.id, kind = i.kind, count = i.count }),
        new GUILD_WAREHOUSE_ITEM_INFO { warehouseID = GuildWarehouseHandlers.WarehouseTransferEnd },
    ];

    /// <summary>A history entry; <paramref name="type"/> 1 is into the warehouse.</summary>
    public static GUILD_WAREHOUSE_HISTORY_INFO Entry(int idx, int type = 1, int kind = Potion, int count = 1, string descr = "mail_reward", long ticks = 0) => new()
    {
        historyIdx = idx,
        type = type,
        kind = kind,
        count = count,
        descr = descr,
        registerTime = ticks == 0 ? new DateTime(2026, 3, 4).Ticks : ticks,
    };

    /// <summary>A history page of the warehouse with entries <paramref name="indexes"/>.</summary>
    public static PKS_GUILD_WAREHOUSE_HISTORIES Page(int page, params int[] indexes) => new()
    {
        warehouseType = (int)GuildWarehouseType.Warehouse,
        page = page,
        historyInfos = [.. indexes.Select(i => Entry(i))],
    };

    /// <summary>Records handled as the game session's dispatch handles them, without a server.</summary>
    public void Run(params object[] records)
    {
        foreach (object record in records)
        {
            Net.Game.ExecChunk(NetTestHost.ChunkOf(record));
        }
    }

    /// <summary>The seam lines since the last clear that start with <paramref name="prefix"/>.</summary>
    public static List<string> Calls(string prefix) => [.. Seam.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal))];

    /// <summary>
    /// The game session up: <paramref name="setUp"/>, then <paramref name="act"/>; the server reads
    /// what <paramref name="sent"/> asks for between two pings and nothing else.
    /// </summary>
    public void Play(Action setUp, Action act, Action<ScriptedServer>? sent = null)
        => ScriptedServe.Run(Net, () =>
        {
            RZTime.InitTime(Net.Device.LocalNow, Net.Device.LocalNow);
            UiHost.Advance(0);
            setUp();
        }, act, sent);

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

    /// <summary>The warehouse item of that id.</summary>
    public static ItemInstance Stored(ulong id) => ClientData.GetGuild()!.m_warehouse!.GetByGuid(id)!;

    public void Dispose()
    {
        ClientData.ClearParty();
        m_tables.Dispose();
        Tables.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}

using Game.Common;
using Game.Protocol;
using Game.Tables;
using Packet.PKS;

namespace Game.Rules;

/// <summary>
/// The guild: a group with an emblem, a description, a shared warehouse and its history, purchase
/// counts paid in guild currency, relations with enemy guilds and ranks by <see cref="GuildPositionEnum"/>.
/// </summary>
public sealed partial class Guild : Party
{
    public const string ReasonOtherMembers = "ThereAreOtherGuildMembers";
    public const string ReasonEnemies = "ThereAreEnemyGuildies";

    /// <summary>The members whose position is sub-master, as the management screen last collected them.</summary>
    public readonly List<PartyMember> m_subMasters = [];
    public Symbol m_symbol;
    public string m_desc;

    /// <summary>The shared guild warehouse; absent until <see cref="CreateWarehouse"/>.</summary>
    public Inventory? m_warehouse;
    public WarehouseHistories? m_warehouseHistory;
    public readonly Dictionary<ulong, EnemyGuildInfo> m_enemyGuildInfoPool = [];
    public readonly ShopPurchaseHistory m_purchaseHistory = new();
    public ulong m_addedEXP;
    public bool m_connectedMemberExist;

    public Guild(ulong partyID, string name, ulong leaderAID, Symbol symbol, string desc, bool useCalcedAttributes = false)
        : base(partyID, name, leaderAID, useCalcedAttributes)
    {
        m_symbol = symbol;
        m_desc = desc;
    }

    /// <summary>A guild with the emblem given as its three ids (as the group-info packet carries them).</summary>
    public Guild(ulong partyID, string name, ulong leaderAID, uint iconID, uint patternID, uint frameID, string desc)
        : this(partyID, name, leaderAID, new Symbol(iconID, patternID, frameID), desc)
    {
    }

    public override PartyType type => PartyType.Guild;

    protected override void OnClear()
    {
        m_warehouse?.Close();
        m_warehouse = null;
        m_warehouseHistory = null;
        m_purchaseHistory.Clear();
    }

    protected override void OnAddMember(PartyMember member)
    {
        if (member.aid == m_leaderAID)
        {
            member.GetGuildMemberInst()?.GuildPosition.Set(GuildPositionEnum.Master);
        }
    }

    protected override void InitInstance(bool useCalcedAttributes)
    {
        m_guildInst = Manager.GetTable<GuildTable>()?.CreateInstance("Guild");
        m_inst = m_guildInst;
        if (m_inst != null)
        {
            m_inst.SetGuid(m_guid);
            m_inst.EnableUseFuncAttr(useCalcedAttributes);
        }
    }

    public override bool IsFull() => m_members.Count >= (m_guildInst?.MaxPCCount.Get() ?? 0);

    public override bool IsDeletable(out string reason)
    {
        if (m_members.Count != 1)
        {
            reason = ReasonOtherMembers;
            return false;
        }
        if (m_enemyGuildInfoPool.Count > 0)
        {
            reason = ReasonEnemies;
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>Moves the master's position to <paramref name="aid"/>; an account that is no member leaves no master.</summary>
    public override void ChangeLeader(ulong aid)
    {
        foreach (PartyMember m in m_members.Values)
        {
            if (m.GetGuildMemberInst() is not GuildMemberInstance gm)
            {
                continue;
            }
            if (m.aid == aid)
            {
                gm.GuildPosition.Set(GuildPositionEnum.Master);
            }
            else if (gm.GuildPosition.Get() == GuildPositionEnum.Master)
            {
                gm.GuildPosition.Set(GuildPositionEnum.Member);
            }
        }
        m_leaderAID = aid;
    }

    public void SetDesc(string desc) => m_desc = desc;

    /// <summary>True for the leader, and for a member whose rank is at least <paramref name="authLevel"/>.</summary>
    public bool HasAuthority(ulong aid, GuildPositionEnum authLevel)
    {
        if (GetMember(aid) is not PartyMember member)
        {
            return false;
        }
        if (aid == m_leaderAID)
        {
            return true;
        }
        return member.GetGuildMemberInst() is GuildMemberInstance gm && (int)gm.GuildPosition.Get() <= (int)authLevel;
    }

    public int GetSubMasterCount()
        => m_members.Values.Count(m => m.GetGuildMemberInst()?.GuildPosition.Get() == GuildPositionEnum.SubMaster);

    /// <summary>The guild is at its top level once its level passes the last step of the guild experience curve.</summary>
    public bool ReachedMaxLevel()
    {
        List<RZData>? curve = Manager.GetSortedEXPTable("GuildEXP");
        if (m_guildInst == null || curve == null || curve.Count == 0)
        {
            return false;
        }
        return m_guildInst.Level.Get() >= curve[^1].ID + 1;
    }

    public bool IsOverOnApplication(WaitingType waitingType) => waitingType switch
    {
        WaitingType.Invited => m_membersWaitingInvite.Count >= (m_guildInst?.MaxApplicationInviteCount.Get() ?? 0),
        WaitingType.Request => m_membersWaitingRequest.Count >= (m_guildInst?.MaxApplicationRequestCount.Get() ?? 0),
        _ => true,
    };

    /// <summary>
    /// Makes the warehouse when there is none (slots from the guild's <c>WarehouseMaxCount</c>) and,
    /// in every case, empties it: a listing from the server follows and fills it item by item. The
    /// weight starts again from 0 as well, so a listing repeated while the window stays open does
    /// not count the same items twice.
    /// </summary>
    public void CreateWarehouse()
    {
        if (m_warehouse == null)
        {
            m_warehouse = new Inventory();
            m_warehouse.SetMaxCount(m_guildInst?.WarehouseMaxCount.Get() ?? 0);
        }
        m_warehouse.Close();
        m_warehouse.Init(null, InventoryType.GuildWarehouse);
    }

    public WarehouseHistories CreateWarehouseHistory() => m_warehouseHistory ??= new WarehouseHistories();

    public WarehouseHistories CreateHistories(GuildWarehouseType type) => CreateWarehouseHistory();

    public WarehouseHistories GetHistories(GuildWarehouseType type) => CreateWarehouseHistory();

    public WarehouseHistory? AddWarehouseHistory(bool create, GuildWarehouseType warehouseType, GuildHistoryType historyType, int mapKind,
        int historyIndex, int kind, int count, DateTime registerTime, string descr)
        => CreateWarehouseHistory().Add(historyIndex, historyType, kind, count, registerTime, descr);

    public override void WritePks(PKS_PARTY_INFO pks)
    {
        base.WritePks(pks);
        WriteGuildFields(pks);
    }

    /// <summary>
    /// The batched form: the base pieces, the guild's fields, then one buffer per guild quest, the
    /// update marker and the purchase counts, each serialized into a buffer of its own.
    /// </summary>
    public override List<byte[]> WritePks(PKS_PARTY_INFO pks, List<PKS_PARTY_MEMBER_INFO> memberList)
    {
        List<byte[]> buffers = base.WritePks(pks, memberList);
        WriteGuildFields(pks);
        if (m_guildInst?.GetChilds(DataType.GuildQuest) is ChildInstances quests)
        {
            foreach (Instance quest in quests.m_instances.Values)
            {
                var info = new InstanceInfo();
                PacketUtil.BuildInstance(quest, info, m_guid);
                buffers.Add(Serialize(new PKS_CREATE_PARTY_CHILD_OBJECT
                {
                    partyType = (int)PartyType.Guild,
                    dataType = (int)DataType.GuildQuest,
                    info = info,
                }));
            }
        }
        buffers.Add(Serialize(new PKS_UPDATE_PARTY_CHILD_OBJECTS { partyType = (int)PartyType.Guild, partyID = m_guid }));
        var buyCount = new PKS_GUILD_BUY_COUNT { guildID = m_guid, list = [] };
        m_purchaseHistory.Write(buyCount.list);
        buffers.Add(Serialize(buyCount));
        return buffers;
    }

    private static byte[] Serialize<T>(T record) => MessagePack.MessagePackSerializer.Serialize(record, PacketSerializer.Options);

    private void WriteGuildFields(PKS_PARTY_INFO pks)
    {
        pks.iconType = m_symbol.m_iconID;
        pks.backgroundType = m_symbol.m_patternID;
        pks.borderType = m_symbol.m_frameID;
        pks.desc = m_desc;
        pks.warInfos ??= [];
        pks.warInfos.Clear();
        foreach (EnemyGuildInfo relation in m_enemyGuildInfoPool.Values)
        {
            pks.warInfos.Add(relation.ExtractWarInfoPKS());
        }
    }

    /// <summary>A guild emblem: icon, pattern and frame ids; its text form is the three joined by "/".</summary>
    public sealed class Symbol
    {
        public uint m_iconID;
        public uint m_patternID;
        public uint m_frameID;

        public Symbol(uint icon, uint pattern, uint frame)
        {
            m_iconID = icon;
            m_patternID = pattern;
            m_frameID = frame;
        }

        public Symbol(string text) => SetFromString(text);

        public Symbol(SymbolData data) => Set(data);

        public void Set(SymbolData data)
        {
            m_iconID = data.iconID;
            m_patternID = data.patternID;
            m_frameID = data.frameID;
        }

        public SymbolData ExtractPacketData() => new() { iconID = m_iconID, patternID = m_patternID, frameID = m_frameID };

        public string ConvertToString() => TextFormSymbol.Format(ExtractPacketData());

        /// <summary>Reads the text form; a text that is not three numbers is logged and leaves the emblem as it was.</summary>
        public void SetFromString(string? text)
        {
            if (TextFormSymbol.Parse(text) is SymbolData data)
            {
                Set(data);
            }
        }
    }
}

/// <summary>One movement of the guild warehouse.</summary>
public sealed class WarehouseHistory
{
    public int m_historyIndex;
    public GuildHistoryType m_type;
    public int m_kind;
    public int m_count;
    public DateTime m_registerTime;
    public string m_descr = "";

    public void Write(GUILD_WAREHOUSE_HISTORY_INFO info)
    {
        info.historyIdx = m_historyIndex;
        info.type = (int)m_type;
        info.kind = m_kind;
        info.count = m_count;
        info.registerTime = m_registerTime.Ticks;
        info.descr = m_descr;
    }
}

/// <summary>The warehouse history: one list per kind, oldest first; the input and output lists keep the newest 100.</summary>
public sealed class WarehouseHistories
{
    public const int s_maxHistoryCount = 100;

    private readonly List<WarehouseHistory>[] m_lists = [[], [], []];

    /// <summary>The list of that kind; none outside the three kinds.</summary>
    public List<WarehouseHistory>? GetList(GuildHistoryType type) => (uint)type < (uint)m_lists.Length ? m_lists[(int)type] : null;

    public WarehouseHistory? Add(GUILD_WAREHOUSE_HISTORY_INFO info)
        => Add(info.historyIdx, (GuildHistoryType)info.type, info.kind, info.count, new DateTime(Math.Clamp(info.registerTime, 0, DateTime.MaxValue.Ticks)), info.descr ?? "");

    /// <summary>Adds an entry; an input or output entry also goes to the full list, and the oldest of its kind over the cap leaves both.</summary>
    public WarehouseHistory? Add(int historyIndex, GuildHistoryType type, int kind, int count, DateTime registerTime, string descr)
    {
        if (GetList(type) is not List<WarehouseHistory> own)
        {
            Log.Error("Warehouse history of kind {0} is not kept", (int)type);
            return null;
        }
        var entry = new WarehouseHistory
        {
            m_historyIndex = historyIndex,
            m_type = type,
            m_kind = kind,
            m_count = count,
            m_registerTime = registerTime,
            m_descr = descr,
        };
        own.Add(entry);
        if (type != GuildHistoryType.All)
        {
            List<WarehouseHistory> all = m_lists[(int)GuildHistoryType.All];
            all.Add(entry);
            if (own.Count > s_maxHistoryCount)
            {
                all.Remove(own[0]);
                own.RemoveAt(0);
            }
        }
        return entry;
    }
}

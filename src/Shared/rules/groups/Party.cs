/*
 * Keeps the run-time state of player groups and moves it between packets and memory. Incoming
 * member packets go through AddMember or AddWaiting, which make a PartyMember, file it under its
 * account id and let ExtractPks fill it; outgoing state goes from the WritePks methods through
 * ToPacket back into packets. Joins, leaves and waiting-list changes are told to static listeners
 * shared by the groups, and their order against the list changes differs by method. A subclass
 * picks its own instance in InitInstance, which the base constructor calls. The dictionaries and
 * the send buffer are used without locking.
 */
using Game.Common;
using Game.Protocol;
using Game.Tables;
using Packet.PKS;

namespace Game.Rules;

/// <summary>One character summary of a group member; <see cref="kind"/> 0 marks an empty slot.</summary>
public sealed class PartyMemberCharacter
{
    /// <summary>
    /// Clearing a slot sets just this field to 0 and leaves level, hp and cid as they were, so test
    /// it before using them.
    /// </summary>
    public int kind;
    public int level;
    public int hp;
    public ulong cid;
}

/// <summary>One account in a group or on one of its waiting lists.</summary>
public sealed class PartyMember
{
    /// <summary>
    /// Must equal the length of pcInfos: ExtractPks indexes the array up to this count, so raising
    /// it alone would run past the end.
    /// </summary>
    public const int CharacterSlots = 3;

    /// <summary>The guild-member instance of a guild's member; none for other groups.</summary>
    public Instance? m_inst;
    /// <summary>
    /// Fixed at construction, where it decides whether the member gets a guild-member instance.
    /// </summary>
    public readonly PartyType m_partyType;
    public ulong aid;
    public string name = "";
    public int mapID;
    public int channel;
    public System.Numerics.Vector2 pos;
    public readonly PartyMemberCharacter[] pcInfos = [new(), new(), new()];

    public PartyMember(PartyType type)
    {
        m_partyType = type;
        if (type == PartyType.Guild)
        {
            // Stays null when the table is not loaded; the attribute code then treats the member
            // like one of a non-guild group.
            m_inst = Manager.GetTable<GuildMemberTable>()?.CreateInstance("GuildMember");
        }
    }

    /// <summary>The member's guild-member instance; none for members of other groups.</summary>
    public GuildMemberInstance? GetGuildMemberInst() => m_inst as GuildMemberInstance;

    /// <summary>Releases the guild-member instance to its table; the member object is not used afterwards.</summary>
    public void Release()
    {
        // Dropping the reference after freeing makes a second Release do nothing, so the instance
        // is not handed back twice.
        m_inst?.m_table?.FreeInstance(m_inst);
        m_inst = null;
    }

    public void ClearPCInfo()
    {
        foreach (PartyMemberCharacter c in pcInfos)
        {
            c.kind = 0;
        }
    }

    /// <summary>
    /// Compares cid alone and returns the first match, or null; kind is not looked at, so the
    /// caller tests it where an empty slot matters.
    /// </summary>
    public PartyMemberCharacter? GetPCInfo(ulong cid) => Array.Find(pcInfos, c => c.cid == cid);

    /// <summary>Name, character summaries and attributes from the packet; the account id is not taken.</summary>
    public void ExtractPks(PacketPartyMemberInfo info)
    {
        name = info.accountName ?? "";
        // Emptied first so that slots beyond the packet's count do not keep old characters: after
        // an update from three characters to one, slots 1 and 2 have kind 0.
        ClearPCInfo();
        List<PartyPCInfo> chars = info.pcInfos ?? [];
        if (chars.Count > CharacterSlots)
        {
            Log.Warning("Member {0} arrives with {1} characters; the first {2} are kept", info.aid, chars.Count, CharacterSlots);
        }
        for (int i = 0; i < chars.Count && i < CharacterSlots; i++)
        {
            PartyPCInfo? c = chars[i];
            // A null entry leaves its own slot empty and the later ones do not move up: A, null, B
            // fills slots 0 and 2.
            if (c == null)
            {
                continue;
            }
            pcInfos[i].kind = c.kind;
            pcInfos[i].level = c.level;
            pcInfos[i].hp = c.hp;
            pcInfos[i].cid = c.cid;
        }
        // Without an instance there is nowhere to store attributes, so those in the packet are
        // ignored.
        if (m_inst != null)
        {
            PacketUtil.ExtractInstance(new InstanceInfo { attributes = info.attributes }, m_inst);
        }
    }

    /// <summary>
    /// Characters are appended to info.pcInfos without emptying it, so pass a packet whose list is
    /// empty, as ToPacket does. The attributes are rebuilt from scratch.
    /// </summary>
    public void WritePksInfo(PacketPartyMemberInfo info)
    {
        info.aid = aid;
        info.accountName = name;
        info.pcInfos ??= [];
        foreach (PartyMemberCharacter c in pcInfos)
        {
            // Empty slots are left out, so positions close up: characters in slots 0 and 2 are
            // sent as entries 0 and 1.
            if (c.kind != 0)
            {
                info.pcInfos.Add(new PartyPCInfo { kind = c.kind, level = c.level, hp = c.hp, cid = c.cid });
            }
        }
        info.attributes = Party.WriteAttrs(m_inst, info.attributes);
    }

    /// <summary>
    /// Builds a new packet on each call, so the result shares no list with the member or with an
    /// earlier packet.
    /// </summary>
    internal PacketPartyMemberInfo ToPacket()
    {
        var info = new PacketPartyMemberInfo();
        WritePksInfo(info);
        return info;
    }
}

/// <summary>
/// A player group: the base of the party, the guild and the community group. It holds its id, its
/// leader, its run-time instance, its members by account id and its two waiting lists. The client
/// applies the server's packets through it; the listeners and the writers are the server's side.
/// </summary>
public class Party
{
    /// <summary>
    /// A join passes the group id as partyID and 0 as prevGuildID; a leave passes 0 and the group
    /// id. Listeners can tell the two apart by which one is 0.
    /// </summary>
    public delegate void PartyEnterLeaveDelegate(PartyType partyType, ulong aid, ulong partyID, ulong prevGuildID);

    /// <summary>
    /// broadcastPacket is true when an entry is added to or removed from a waiting list by itself,
    /// and false when it leaves because the account became a member.
    /// </summary>
    public delegate void PendingEnterLeaveDelegate(WaitingType waitingType, ulong aid, ulong guildID, bool broadcastPacket);

    public static PartyEnterLeaveDelegate? g_enterLeaveDelegate;
    public static PendingEnterLeaveDelegate? g_pendingEnterDelegate;
    public static PendingEnterLeaveDelegate? g_pendingLeaveDelegate;

    public ulong m_guid;
    public string m_name;
    /// <summary>
    /// Not checked against m_members, so it can name an account that is not in the group; GetLeader
    /// then returns null.
    /// </summary>
    public ulong m_leaderAID;
    /// <summary>
    /// The general view of the group's instance, used for packet attributes and for freeing. In a
    /// plain party m_partyInst refers to the same object, so Clear frees it once and drops the
    /// references together.
    /// </summary>
    public Instance? m_inst;
    public PartyInstance? m_partyInst;
    public GuildInstance? m_guildInst;
    public int m_itemDropIndex;
    public readonly Dictionary<ulong, PartyMember> m_members = [];
    public readonly Dictionary<ulong, PartyMember> m_membersWaitingRequest = [];
    public readonly Dictionary<ulong, PartyMember> m_membersWaitingInvite = [];

    /// <summary>The buffers of the last batched write, shared by all groups; valid until the next call.</summary>
    public static readonly List<byte[]> s_sendBuffer = [];

    /// <summary>
    /// The fields are set before InitInstance because it copies m_guid into the instance. The call
    /// is virtual and runs before a subclass's constructor body, so an override cannot rely on
    /// anything set there.
    /// </summary>
    public Party(ulong partyID, string name, ulong leaderAID, bool useCalcedAttributes = false)
    {
        m_guid = partyID;
        m_name = name;
        m_leaderAID = leaderAID;
        InitInstance(useCalcedAttributes);
    }

    /// <summary>The group id.</summary>
    public ulong m_partyID => m_guid;

    /// <summary>The group name.</summary>
    public string m_partyName => m_name;

    /// <summary>
    /// Decides what kind of member NewMember makes, and is also sent to the enter and leave
    /// listener and in the packet head.
    /// </summary>
    public virtual PartyType type => PartyType.Party;

    /// <summary>
    /// Runs before the members are released, so an override still finds them and the instance in
    /// place.
    /// </summary>
    protected virtual void OnClear()
    {
    }

    /// <summary>
    /// Called last by both AddMember forms, when the member is already in m_members and the enter
    /// listener has run.
    /// </summary>
    protected virtual void OnAddMember(PartyMember member)
    {
    }

    protected virtual void InitInstance(bool useCalcedAttributes)
    {
        m_partyInst = Manager.GetTable<PartyTable>()?.CreateInstance("Party");
        m_inst = m_partyInst;
        if (m_inst != null)
        {
            m_inst.SetGuid(m_guid);
            m_inst.EnableUseFuncAttr(useCalcedAttributes);
        }
    }

    /// <summary>
    /// Without an instance the limit reads 0, so even an empty group counts as full. AddMember does
    /// not ask this itself; a caller that wants the limit kept must check first.
    /// </summary>
    public virtual bool IsFull() => m_members.Count >= (m_partyInst?.MaxPCCount.Get() ?? 0);

    public virtual bool IsDeletable(out string reason)
    {
        reason = "";
        return true;
    }

    public virtual void ChangeLeader(ulong aid) => m_leaderAID = aid;

    public void SetName(string name) => m_name = name;

    public void SetLeaderAID(ulong aid) => m_leaderAID = aid;

    /// <summary>
    /// Replaces the current listener instead of adding to it; null turns the notification off.
    /// </summary>
    public static void SetEnterLeaveDelegate(PartyEnterLeaveDelegate? listener) => g_enterLeaveDelegate = listener;

    public static void SetPedningEnterLeaveDelegate(PendingEnterLeaveDelegate? enter, PendingEnterLeaveDelegate? leave)
    {
        g_pendingEnterDelegate = enter;
        g_pendingLeaveDelegate = leave;
    }

    /// <summary>Forgets the members and releases the instance; the waiting lists stay.</summary>
    public void Clear()
    {
        m_itemDropIndex = 0;
        // Has to come before the loop, while the members and their instances still exist.
        OnClear();
        // The members go without a call to the leave listener; RemoveAllMembers is the form that
        // announces them.
        foreach (PartyMember m in m_members.Values)
        {
            m.Release();
        }
        m_members.Clear();
        if (m_inst != null)
        {
            m_inst.m_table?.FreeInstance(m_inst);
            m_inst = null;
            m_partyInst = null;
            m_guildInst = null;
        }
    }

    public PartyMember? GetMember(ulong aid) => m_members.GetValueOrDefault(aid);

    public PartyMember? GetMemberWaitingRequest(ulong aid) => m_membersWaitingRequest.GetValueOrDefault(aid);

    public PartyMember? GetMemberWaitingInvite(ulong aid) => m_membersWaitingInvite.GetValueOrDefault(aid);

    /// <summary>
    /// Returns the first match in dictionary order, which should not be relied on when several
    /// members fit. The predicate must not add members, since the dictionary is being enumerated.
    /// </summary>
    public PartyMember? GetMember(Predicate<PartyMember> predicate)
    {
        foreach (PartyMember m in m_members.Values)
        {
            if (predicate(m))
            {
                return m;
            }
        }
        return null;
    }

    /// <summary>
    /// Each list checks duplicates only within itself, so an account can be on both; the request
    /// entry then wins.
    /// </summary>
    public PartyMember? GetMemberWaiting(ulong aid) => GetMemberWaitingRequest(aid) ?? GetMemberWaitingInvite(aid);

    public PartyMember? GetLeader() => GetMember(m_leaderAID);

    public bool IsProgressing(ulong aid)
        => m_members.ContainsKey(aid) || m_membersWaitingRequest.ContainsKey(aid) || m_membersWaitingInvite.ContainsKey(aid);

    private PartyMember NewMember(ulong aid, string? name) => new(type) { aid = aid, name = name ?? "" };

    /// <summary>
    /// Returns false and changes nothing when the account is already a member.
    /// </summary>
    public bool AddMember(PacketPartyMemberInfo info)
    {
        if (m_members.ContainsKey(info.aid))
        {
            return false;
        }
        PartyMember member = NewMember(info.aid, info.accountName);
        m_members.Add(info.aid, member);
        // Runs before ExtractPks: a listener that looks the member up finds its id and name, but
        // no characters or packet attributes yet.
        g_enterLeaveDelegate?.Invoke(type, info.aid, m_guid, 0);
        member.ExtractPks(info);
        OnAddMember(member);
        return true;
    }

    public bool AddMember(ulong aid, string name)
    {
        if (m_members.ContainsKey(aid))
        {
            return false;
        }
        PartyMember member = NewMember(aid, name);
        m_members.Add(aid, member);
        g_enterLeaveDelegate?.Invoke(type, aid, m_guid, 0);
        OnAddMember(member);
        return true;
    }

    public bool AddMemberWaitingRequest(PacketPartyMemberInfo info) => AddWaiting(WaitingType.Request, info);

    public bool AddMemberWaitingInvite(PacketPartyMemberInfo info) => AddWaiting(WaitingType.Invited, info);

    public bool AddMemberWaitingRequest(ulong aid, string name, int teamLevel, double sessionOATime)
        => AddWaiting(WaitingType.Request, aid, name, teamLevel, sessionOATime);

    public bool AddMemberWaitingInvite(ulong aid, string name, int teamLevel, double sessionOATime)
        => AddWaiting(WaitingType.Invited, aid, name, teamLevel, sessionOATime);

    /// <summary>
    /// Any value other than Request selects the invite list, so a caller with an unchecked value
    /// must test it first, as MoveMemberFromWaiting does.
    /// </summary>
    private Dictionary<ulong, PartyMember> Waiting(WaitingType waitingType)
        => waitingType == WaitingType.Request ? m_membersWaitingRequest : m_membersWaitingInvite;

    private bool AddWaiting(WaitingType waitingType, PacketPartyMemberInfo info)
    {
        Dictionary<ulong, PartyMember> list = Waiting(waitingType);
        if (list.ContainsKey(info.aid))
        {
            return false;
        }
        PartyMember entry = NewMember(info.aid, info.accountName);
        list.Add(info.aid, entry);
        // Filled before the listener runs, so unlike in AddMember the listener sees the complete
        // entry.
        entry.ExtractPks(info);
        g_pendingEnterDelegate?.Invoke(waitingType, info.aid, m_guid, true);
        return true;
    }

    private bool AddWaiting(WaitingType waitingType, ulong aid, string name, int teamLevel, double sessionOATime)
    {
        Dictionary<ulong, PartyMember> list = Waiting(waitingType);
        if (list.ContainsKey(aid))
        {
            return false;
        }
        PartyMember entry = NewMember(aid, name);
        list.Add(aid, entry);
        // Only guild entries have an instance to hold these two values; for other groups teamLevel
        // and sessionOATime are dropped.
        if (entry.GetGuildMemberInst() is GuildMemberInstance gm)
        {
            gm.Level.Set(teamLevel);
            gm.SessionOATime.Set(sessionOATime);
        }
        g_pendingEnterDelegate?.Invoke(waitingType, aid, m_guid, true);
        return true;
    }

    public bool RemoveMember(ulong aid)
    {
        if (!m_members.Remove(aid, out PartyMember? member))
        {
            return false;
        }
        // By the time the listener runs, the member is out of the list and its instance is freed,
        // so the listener has just the ids to work with. m_leaderAID is not touched, even when the
        // leader leaves.
        member.Release();
        g_enterLeaveDelegate?.Invoke(type, aid, 0, m_guid);
        return true;
    }

    public bool RemoveAllMembers()
    {
        foreach (PartyMember m in m_members.Values)
        {
            // Each member is announced before its release and while m_members still holds it. A
            // listener must not add members here, because that would break the enumeration.
            g_enterLeaveDelegate?.Invoke(type, m.aid, 0, m_guid);
            m.Release();
        }
        m_members.Clear();
        return true;
    }

    public bool RemoveMemberWaitingRequest(ulong aid) => RemoveWaiting(WaitingType.Request, aid);

    public bool RemoveMemberWaitingInvite(ulong aid) => RemoveWaiting(WaitingType.Invited, aid);

    private bool RemoveWaiting(WaitingType waitingType, ulong aid)
    {
        if (!Waiting(waitingType).Remove(aid, out PartyMember? entry))
        {
            return false;
        }
        // Released before the listener is called, which therefore cannot look the entry up any
        // more.
        entry.Release();
        g_pendingLeaveDelegate?.Invoke(waitingType, aid, m_guid, true);
        return true;
    }

    /// <summary>
    /// Accepts a waiting entry: a fresh member with only id and name replaces it (summaries and
    /// guild attributes of the entry are not carried over); the pending-leave listener hears it
    /// unannounced, then the enter listener hears the new member.
    /// </summary>
    public bool MoveMemberFromWaiting(WaitingType waitingType, ulong aid, string name)
    {
        // Needed because Waiting would take any other value for the invite list.
        if (waitingType != WaitingType.Request && waitingType != WaitingType.Invited)
        {
            Log.Error("invalid waiting type");
            return false;
        }
        Dictionary<ulong, PartyMember> list = Waiting(waitingType);
        if (!list.TryGetValue(aid, out PartyMember? entry))
        {
            Log.Error("Failed to get waiting member aid({0}), waitingType({1})", aid, waitingType);
            return false;
        }
        // The last of the checks, made before the first change, so a refused move leaves the
        // waiting entry and the members as they were.
        if (m_members.ContainsKey(aid))
        {
            Log.CriticalError("aid({0} already joined this guild({1})", aid, m_guid);
            return false;
        }
        PartyMember member = NewMember(aid, name);
        list.Remove(aid);
        entry.Release();
        m_members.Add(aid, member);
        // Both listeners run after the lists have changed: the account is already in m_members and
        // gone from this waiting list. An entry on the other waiting list stays.
        g_pendingLeaveDelegate?.Invoke(waitingType, aid, m_guid, false);
        g_enterLeaveDelegate?.Invoke(type, aid, m_guid, 0);
        return true;
    }

    /// <summary>The hit points of one member's characters; entries beyond what the packet carries are skipped.</summary>
    public void HpdateHPInfo(PKS_PARTY_MEMBER_HP_UPDATE pks)
    {
        if (GetMember(pks.aid) is not PartyMember member)
        {
            return;
        }
        ulong[] cids = pks.cids ?? [];
        int[] hp = pks.hp ?? [];
        if (cids.Length < PartyMember.CharacterSlots || hp.Length < PartyMember.CharacterSlots)
        {
            Log.Warning("HP update of member {0} carries {1} ids and {2} values; the pairs present are used", pks.aid, cids.Length, hp.Length);
        }
        // The shortest of the three lengths ends the loop: with 2 ids and 3 values, two pairs are
        // used.
        for (int i = 0; i < PartyMember.CharacterSlots && i < cids.Length && i < hp.Length; i++)
        {
            // Slots are matched by character id, not by position, so the packet's order does not
            // matter and an unknown id is skipped.
            if (member.GetPCInfo(cids[i]) is PartyMemberCharacter slot)
            {
                slot.hp = hp[i];
            }
        }
    }

    private void WriteHead(PKS_PARTY_INFO pks)
    {
        pks.partyType = (int)type;
        pks.partyID = m_guid;
        pks.partyName = m_name;
        pks.leaderAID = m_leaderAID;
        pks.attributes = WriteAttrs(m_inst, pks.attributes);
    }

    /// <summary>The list (made when absent) emptied, then holding every attribute the instance has set; empty without an instance.</summary>
    internal static List<InstanceAttribute> WriteAttrs(Instance? inst, List<InstanceAttribute>? attributes)
    {
        attributes ??= [];
        attributes.Clear();
        if (inst != null)
        {
            PacketUtil.BuildAttrs_All(inst, attributes);
        }
        return attributes;
    }

    /// <summary>
    /// Creates missing lists and empties existing ones, so that a reused packet carries no old
    /// entries and the writers can add without null checks.
    /// </summary>
    private static void ResetLists(PKS_PARTY_INFO pks)
    {
        (pks.members ??= []).Clear();
        (pks.membersWaitingRequest ??= []).Clear();
        (pks.membersWaitingInvite ??= []).Clear();
        (pks.attributes ??= []).Clear();
    }

    /// <summary>The whole state in one group-info packet (the server's side).</summary>
    public virtual void WritePks(PKS_PARTY_INFO pks)
    {
        ResetLists(pks);
        WriteHead(pks);
        pks.members!.AddRange(m_members.Values.Select(m => m.ToPacket()));
        pks.membersWaitingRequest!.AddRange(m_membersWaitingRequest.Values.Select(m => m.ToPacket()));
        pks.membersWaitingInvite!.AddRange(m_membersWaitingInvite.Values.Select(m => m.ToPacket()));
    }

    /// <summary>
    /// The batched form (the server's side): the state packet carries the leader alone, the entries go
    /// into <paramref name="memberList"/> in pieces; returns the shared buffer list, which the base
    /// class leaves empty.
    /// </summary>
    public virtual List<byte[]> WritePks(PKS_PARTY_INFO pks, List<PKS_PARTY_MEMBER_INFO> memberList)
    {
        // Also empties the list returned by an earlier call, whichever group made it, so its
        // buffers must be used up before the next write.
        s_sendBuffer.Clear();
        // Must precede adding the leader, since it empties pks.members.
        ResetLists(pks);
        if (GetLeader() is PartyMember leader)
        {
            pks.members!.Add(leader.ToPacket());
        }
        WriteHead(pks);
        memberList.Clear();
        // The leader is included here as well, so the pieces hold the complete member list.
        // AddRange runs the lazy queries at once, so later changes to the group do not reach them.
        memberList.AddRange(MemberList.Split((int)type, m_guid,
            m_members.Values.Select(m => m.ToPacket()),
            m_membersWaitingRequest.Values.Select(m => m.ToPacket()),
            m_membersWaitingInvite.Values.Select(m => m.ToPacket())));
        return s_sendBuffer;
    }
}

/// <summary>A community group: a party whose instance is the community-group record and which only its last member may delete.</summary>
public sealed class CommunityGroup(ulong partyID, string name, ulong leaderAID, bool useCalcedAttributes = false)
    : Party(partyID, name, leaderAID, useCalcedAttributes)
{
    public const string ReasonOtherMembers = "ThereAreOtherCGMembers";

    public override PartyType type => PartyType.CommunityGroup;

    /// <summary>
    /// Sets m_inst but not m_partyInst, which is why IsFull is overridden to read its limit from
    /// m_inst.
    /// </summary>
    protected override void InitInstance(bool useCalcedAttributes)
        => m_inst = Manager.GetTable<CommunityGroupTable>()?.CreateInstance("CommunityGroup");

    public override bool IsFull() => m_members.Count >= ((m_inst as CommunityGroupInstance)?.MaxPCCount.Get() ?? 0);

    public override bool IsDeletable(out string reason)
    {
        // Exactly one member must remain: with two, the result is false and the reason is
        // ReasonOtherMembers.
        bool one = m_members.Count == 1;
        reason = one ? "" : ReasonOtherMembers;
        return one;
    }
}

using Game.Common;
using Packet.PKS;

namespace Game.Protocol;

/// <summary>
/// A group's three member lists (members, join requests, invitations) travel in pieces so that no
/// body grows with the group: the state record holds the leader alone, and the entries follow in
/// <see cref="PKS_PARTY_MEMBER_INFO"/> records of at most <see cref="MaxEntriesPerRecord"/> entries.
/// The leader's entry arrives twice; the reader keeps the first entry of every account.
/// </summary>
public static class MemberList
{
    /// <summary>The most entries one piece holds in its three lists together.</summary>
    public const int MaxEntriesPerRecord = 11;

    /// <summary>
    /// Spreads the entries over pieces: every member, then every join request, then every invitation,
    /// each into the matching list of the open piece; a piece is closed as soon as it holds
    /// <see cref="MaxEntriesPerRecord"/> entries, so the last piece may be empty (there is always one).
    /// </summary>
    public static List<PKS_PARTY_MEMBER_INFO> Split(
        int partyType,
        ulong partyID,
        IEnumerable<PacketPartyMemberInfo>? members,
        IEnumerable<PacketPartyMemberInfo>? waitingRequests,
        IEnumerable<PacketPartyMemberInfo>? waitingInvites)
    {
        var pieces = new List<PKS_PARTY_MEMBER_INFO>();
        PKS_PARTY_MEMBER_INFO open = Open(pieces, partyType, partyID);
        int held = 0;

        void Put(PacketPartyMemberInfo entry, Func<PKS_PARTY_MEMBER_INFO, List<PacketPartyMemberInfo>> list)
        {
            list(open).Add(entry);
            if (++held == MaxEntriesPerRecord)
            {
                open = Open(pieces, partyType, partyID);
                held = 0;
            }
        }

        foreach (PacketPartyMemberInfo entry in members ?? [])
        {
            Put(entry, static p => p.members!);
        }
        foreach (PacketPartyMemberInfo entry in waitingRequests ?? [])
        {
            Put(entry, static p => p.membersWaitingRequest!);
        }
        foreach (PacketPartyMemberInfo entry in waitingInvites ?? [])
        {
            Put(entry, static p => p.membersWaitingInvite!);
        }
        return pieces;
    }

    /// <summary>
    /// Adds every entry whose account the list does not hold yet, made by <paramref name="create"/>;
    /// entries of accounts already held change nothing. Returns the number of entries added.
    /// </summary>
    public static int AddNew<TEntry>(
        IDictionary<ulong, TEntry> list,
        IEnumerable<PacketPartyMemberInfo?>? entries,
        Func<PacketPartyMemberInfo, TEntry> create)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(create);
        if (entries == null)
        {
            return 0;
        }
        int added = 0;
        foreach (PacketPartyMemberInfo? entry in entries)
        {
            if (entry == null)
            {
                Log.Warning("An empty member entry in a group's member list; skipped");
                continue;
            }
            if (list.ContainsKey(entry.aid))
            {
                continue;
            }
            list.Add(entry.aid, create(entry));
            added++;
        }
        return added;
    }

    /// <summary>Adds one piece's three lists to the group's three lists; see <see cref="AddNew"/>.</summary>
    public static int AddPiece<TEntry>(
        PKS_PARTY_MEMBER_INFO piece,
        IDictionary<ulong, TEntry> members,
        IDictionary<ulong, TEntry> waitingRequests,
        IDictionary<ulong, TEntry> waitingInvites,
        Func<PacketPartyMemberInfo, TEntry> create)
    {
        ArgumentNullException.ThrowIfNull(piece);
        return AddNew(members, piece.members, create)
            + AddNew(waitingRequests, piece.membersWaitingRequest, create)
            + AddNew(waitingInvites, piece.membersWaitingInvite, create);
    }

    private static PKS_PARTY_MEMBER_INFO Open(List<PKS_PARTY_MEMBER_INFO> pieces, int partyType, ulong partyID)
    {
        var piece = new PKS_PARTY_MEMBER_INFO { partyType = partyType, partyID = partyID };
        pieces.Add(piece);
        return piece;
    }
}

/*
 * Tests how MemberList cuts three lists of party entries into pieces for sending and merges
 * received pieces into dictionaries keyed by account id. Split fills the pieces from members, then
 * waiting requests, then invitations, and marks each with the party type and id. AddPiece and
 * AddNew take the reverse path, return how many accounts were new, and leave known accounts as
 * they are.
 */
using Game.Protocol;
using Game.Tests.Common;
using Packet.PKS;

namespace Game.Tests.Protocol;

public class MemberListTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// Ids run upwards from first. The split test starts its lists at 1000, 2000 and 3000, so an
    /// entry that landed in the wrong list would show.
    /// </summary>
    private static List<PacketPartyMemberInfo> Entries(ulong first, int count)
        => [.. Enumerable.Range(0, count).Select(i => new PacketPartyMemberInfo { aid = first + (ulong)i, accountName = "a" + (first + (ulong)i) })];

    /// <summary>
    /// A total that is a multiple of eleven ends with an empty piece: 11 gives 11 and 0, and 22
    /// gives 11, 11 and 0. In the row 20, 3, 2 the second piece mixes 9 members with 2 requests,
    /// and the third holds 1 request and 2 invitations.
    /// </summary>
    public static TheoryData<int, int, int, int[]> Splits() => new()
    {
        // members, waiting requests, waiting invitations -> entries per piece
        { 0, 0, 0, [0] },
        { 10, 0, 0, [10] },
        { 11, 0, 0, [11, 0] },
        { 20, 3, 2, [11, 11, 3] },
        { 15, 4, 3, [11, 11, 0] },
        { 1, 0, 30, [11, 11, 9] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void Pieces_hold_at_most_eleven_entries_in_member_request_invitation_order(int members, int requests, int invites, int[] expected)
    {
        var m = Entries(1000, members);
        var r = Entries(2000, requests);
        var v = Entries(3000, invites);

        var pieces = MemberList.Split(1, 77, m, r, v);

        Assert.Equal(expected, pieces.Select(p => p.members!.Count + p.membersWaitingRequest!.Count + p.membersWaitingInvite!.Count));
        Assert.All(pieces, p => Assert.Equal((1, 77UL), (p.partyType, p.partyID)));
        // Concatenated, each list keeps its entries in order and in its own list.
        Assert.Equal(m, pieces.SelectMany(p => p.members!));
        Assert.Equal(r, pieces.SelectMany(p => p.membersWaitingRequest!));
        Assert.Equal(v, pieces.SelectMany(p => p.membersWaitingInvite!));
    }

    [Fact]
    public void The_reader_keeps_the_first_entry_of_every_account_across_the_state_record_and_the_pieces()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        var leader = new PacketPartyMemberInfo { aid = 1, accountName = "Leader" };
        var others = Entries(2, 24);
        var all = new List<PacketPartyMemberInfo> { leader }.Concat(others).ToList();
        var members = new Dictionary<ulong, string>();
        var requests = new Dictionary<ulong, string>();
        var invites = new Dictionary<ulong, string>();

        // The state record holds the leader alone; the pieces repeat it among 25 entries.
        Assert.Equal(1, MemberList.AddNew(members, [leader], e => e.accountName!));
        // Same account id, different name: if a later entry replaced an earlier one, the leader
        // would end up as Renamed.
        var again = new PacketPartyMemberInfo { aid = 1, accountName = "Renamed" };
        var pieces = MemberList.Split(0, 5, [again, .. others], [], []);
        Assert.Equal([11, 11, 3], pieces.Select(p => p.members!.Count));

        // The pieces carry 25 entries, of which the leader is already known, so the counts add up
        // to 24.
        int added = pieces.Sum(p => MemberList.AddPiece(p, members, requests, invites, e => e.accountName!));

        Assert.Equal(24, added);
        Assert.Equal(25, members.Count);
        Assert.Equal("Leader", members[1]);
        Assert.Empty(requests);
        // A second pass over the same accounts adds nothing and does not overwrite the stored
        // values with x.
        Assert.Equal(0, MemberList.AddNew(members, all, e => "x"));

        // A nil entry in a received list is skipped with a line; a nil list adds nothing.
        Assert.Equal(1, MemberList.AddNew(requests, [null, new PacketPartyMemberInfo { aid = 9 }], e => "w"));
        // The null list is silent: the single warning below belongs to the nil entry.
        Assert.Equal(0, MemberList.AddNew(invites, null, e => "w"));
        Assert.Single(log.Warnings);
    }
}

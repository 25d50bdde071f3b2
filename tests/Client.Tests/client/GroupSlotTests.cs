/*
 * Drives ClientData's static group slots directly, with no server: CreateParty fills a slot,
 * ExtractPartyMember loads its member list and ClearParty empties the slots again. The constructor
 * installs a recording ClientUI before each test, so announcements can be counted from Seam.Calls.
 * Each test clears the groups in a finally block, because the static slots outlive it.
 */
using Game.Session;
using Game.Rules;
using Game.Startup;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>The session state's three group slots over the shared group classes.</summary>
[Collection("Sessions")]
public class GroupSlotTests
{
    public GroupSlotTests() => ClientUIRecording.Install(TestServices.Reset());

    private static PacketPartyMemberInfo Entry(ulong aid) => new() { aid = aid, accountName = "a" + aid };

    /// <summary>
    /// Matches the digits anywhere in the recorded call, so 7 would also count a call holding 17;
    /// the ids used here must not contain one another.
    /// </summary>
    private static int Announced(ulong aid) => Seam.Calls.Count(c => c.StartsWith("ClientUI.AddPartyMember(", StringComparison.Ordinal) && c.Contains(aid.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));

    [Fact]
    public void A_new_guild_id_clears_the_old_guild_first_and_the_same_id_only_renames()
    {
        try
        {
            var old = (Guild)ClientData.CreateParty(PartyType.Guild, 9, "Owls", 1, 3, 12, 0, "nest");
            ClientData.ExtractPartyMember(PartyType.Guild, 9, [Entry(1), Entry(2)], null, null, false);
            // The symbol text joins the 3, 12 and 0 given to CreateParty with slashes.
            Assert.Equal(("3/12/0", 2), (old.m_symbol.ConvertToString(), old.m_members.Count));

            // Id 9 already holds the slot, so the same object comes back with its two members and
            // only the new name is checked.
            Assert.Same(old, ClientData.CreateParty(PartyType.Guild, 9, "Owls II", 1, 0, 0, 0, ""));
            Assert.Equal(("Owls II", 2), (old.m_name, old.m_members.Count));

            var next = ClientData.CreateParty(PartyType.Guild, 10, "Larks", 5, 0, 0, 0, "");
            Assert.Empty(old.m_members);                                  // the old guild was cleared
            Assert.Same(next, ClientData.GetGuild());
            Assert.Equal(10ul, ClientData.m_partyID[(int)PartyType.Guild]);
            Assert.Empty(next.m_members);
        }
        finally
        {
            ClientData.ClearParty();
        }
    }

    [Fact]
    public void A_repeated_account_in_a_member_list_is_added_and_announced_once()
    {
        try
        {
            Seam.Clear();
            Party party = ClientData.CreateParty(PartyType.Party, 4, "p", 7, 0, 0, 0, "");
            // Account 7 comes twice but gives one member; account 9, in the second list, becomes a
            // waiting request and stays out of m_members.
            ClientData.ExtractPartyMember(PartyType.Party, 4, [Entry(7), Entry(8), Entry(7)], [Entry(9)], null, false);
            Assert.Equal([7ul, 8ul], party.m_members.Keys.Order());
            Assert.Equal((1, 1), (Announced(7), Announced(8)));

            // A second list naming held accounts announces nothing for them.
            ClientData.ExtractPartyMember(PartyType.Party, 4, [Entry(7)], null, null, false);
            Assert.Equal(1, Announced(7));
            Assert.NotNull(party.GetMemberWaitingRequest(9));
            Assert.Null(Party.g_enterLeaveDelegate);                       // the client installs no listeners
        }
        finally
        {
            ClientData.ClearParty();
        }
    }
}

using Game.Rules;
using Game.Tables;
using Packet.PKS;

namespace Game.Startup;

// The player groups as the session state calls them; the rules on groups replace these classes.

/// <summary>The client's account data: the shared account model and the current map's name.</summary>
public class AccountData_C : AccountData
{
    public string mapName = string.Empty;
}

/// <summary>A player group in one of the three slots.</summary>
public class Party(ulong partyID, string partyName, ulong leaderAID)
{
    public ulong m_partyID { get; } = partyID;
    public string m_partyName { get; private set; } = partyName;
    public ulong m_leaderAID { get; } = leaderAID;

    public void SetName(string name) => m_partyName = name;

    public void Clear() => Seam.Called("Party.Clear", m_partyID);

    private readonly HashSet<ulong>[] m_lists = [[], [], []];

    /// <summary>Adds the entry when its account is absent from the member list; true when it was added.</summary>
    public bool AddMember(PacketPartyMemberInfo record) => Add(0, "Party.AddMember", record);

    public bool AddMemberWaitingRequest(PacketPartyMemberInfo record) => Add(1, "Party.AddMemberWaitingRequest", record);

    public bool AddMemberWaitingInvite(PacketPartyMemberInfo record) => Add(2, "Party.AddMemberWaitingInvite", record);

    private bool Add(int list, string operation, PacketPartyMemberInfo record)
    {
        Seam.Called(operation, record.aid);
        return m_lists[list].Add(record.aid);
    }
}

public sealed class Guild(ulong partyID, string partyName, ulong leaderAID, uint symbolIcon, uint symbolBackground, uint symbolBorder, string desc)
    : Party(partyID, partyName, leaderAID)
{
    public (uint icon, uint background, uint border) m_symbol { get; } = (symbolIcon, symbolBackground, symbolBorder);
    public string m_desc { get; } = desc;
    public List<ulong> m_subMasters { get; } = [];
}

public sealed class CommunityGroup(ulong partyID, string partyName, ulong leaderAID) : Party(partyID, partyName, leaderAID);

/// <summary>The group windows.</summary>
public static class GroupWindows
{
    public static void ClearPartyUI(PartyType type) => Seam.Called("ClientUI.ClearPartyUI", type);

    public static void AddPartyMember(PartyType type, ulong aid) => Seam.Called("ClientUI.AddPartyMember", type, aid);

    public static void AddPartyMemberWaitingRequest(PartyType type, ulong aid) => Seam.Called("ClientUI.AddPartyMemberWaitingRequest", type, aid);

    public static void AddPartyMemberWaitingInvite(PartyType type, ulong aid) => Seam.Called("ClientUI.AddPartyMemberWaitingInvite", type, aid);

    public static void UpdateRunePage() => Seam.Called("RuneBookUI.UpdateRunePage");

    public static void ShowToast(string text) => Seam.Called("SysMsg.Show", text);
}

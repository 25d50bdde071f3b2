using Game.Rules;
using Game.Tables;
using Packet.PKS;

namespace Game.Startup;

// The shared account model, the player groups and the server's switches, as the session state
// calls them. The rules issues on the account model and on groups replace these classes; the
// account table issue gives the account its instance.

/// <summary>The client's account data: the account instance and the characters by guid.</summary>
public class AccountData_C
{
    /// <summary>The account instance; none until the account table exists and a snapshot fills it.</summary>
    public Instance? account { get; set; }

    /// <summary>The characters by guid, as the snapshot fills them.</summary>
    public Dictionary<ulong, Instance> m_characters { get; } = [];

    public void Init(bool client) => Seam.Called("AccountData.Init", client);

    public Instance? GetCharacter(ulong guid) => m_characters.GetValueOrDefault(guid);

    public void CreateWarehouse() => Seam.Called("AccountData.CreateWarehouse");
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

/// <summary>The contents the server switched off, each with its reason.</summary>
public sealed class ContentsOnOffData
{
    private readonly string?[] m_offReasons = new string?[(int)ContentsType.Count];

    public bool IsOff(ContentsType type) => (uint)type < (uint)m_offReasons.Length && m_offReasons[(int)type] != null;

    public string GetReason(ContentsType type) => IsOff(type) ? m_offReasons[(int)type]! : "";

    public void SetOff(ContentsType type, string reason)
    {
        if ((uint)type < (uint)m_offReasons.Length)
        {
            m_offReasons[(int)type] = reason;
        }
    }

    public void Extract(PKS_CONTENTS_OFF record) => Seam.Called("ContentsOnOffData.Extract");
}

/// <summary>The shop products the server switched off.</summary>
public sealed class ProductsOnOffData
{
    private readonly HashSet<string> m_off = new(StringComparer.Ordinal);

    public bool IsOff(string productID) => m_off.Contains(productID);

    public void SetOff(string productID) => m_off.Add(productID);

    public void Extract(PKS_PRODUCTS_OFF record) => Seam.Called("ProductsOnOffData.Extract");
}

/// <summary>The group windows.</summary>
public static class GroupWindows
{
    public static void ClearPartyUI(PartyType type) => Seam.Called("ClientUI.ClearPartyUI", type);

    public static void AddPartyMember(PartyType type, ulong aid) => Seam.Called("ClientUI.AddPartyMember", type, aid);

    public static void AddPartyMemberWaitingRequest(PartyType type, ulong aid) => Seam.Called("ClientUI.AddPartyMemberWaitingRequest", type, aid);

    public static void AddPartyMemberWaitingInvite(PartyType type, ulong aid) => Seam.Called("ClientUI.AddPartyMemberWaitingInvite", type, aid);

    public static void UpdateRunePage() => Seam.Called("RuneBookUI.UpdateRunePage");

    public static void ShowToast(string text) => SysMsg.Show(text);
}

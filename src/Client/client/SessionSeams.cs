using Game.Session;
using Game.Rules;
using Game.Tables;
using Packet.PKS;

namespace Game.Startup;

// The client's side of the shared account model, and the group windows the session state calls.

/// <summary>The client's account data: the shared account model and the current map's name.</summary>
public class AccountData_C : AccountData
{
    public string mapName = string.Empty;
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

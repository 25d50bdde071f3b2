using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Net;

// What the lodge's handlers ask of the session doubles.

internal sealed partial class TestLodge
{
    /// <summary>The objects the lodge shows, by character guid (a test puts them in).</summary>
    public Dictionary<ulong, IWorldObject> Shown { get; } = [];

    public void AddTeamInfo(PKS_LC_TEAM_INFO pks) => Called(nameof(AddTeamInfo), pks.pcIDs == null ? "" : string.Join(",", pks.pcIDs));

    public void RemoveCharacter(CharacterInstance character) => Called(nameof(RemoveCharacter), character.m_guid);

    public IWorldObject? GetCharacter(ulong cid) => Shown.GetValueOrDefault(cid);
}

internal sealed partial class TestUIManager
{
    public void HideUI(string uiName)
    {
        Called(nameof(HideUI), uiName);
        VisibleUIs.Remove(uiName);
    }
}

/// <summary>The lodge window as the lobby handlers reach it: each call written down.</summary>
internal sealed class TestLodgeUI : CallRecorder, ILodgeUI
{
    public override string StandsFor => "LodgeUI";

    public void Open() => Called(nameof(Open));

    public void Close() => Called(nameof(Close));

    public void UpdatePlayerCountUI() => Called(nameof(UpdatePlayerCountUI));
}

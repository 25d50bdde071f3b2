using Game.Rules;

namespace Game.Session;

// The group packets as they reach the facade and the guild window's state, the client guild
// helper's quest list, and the group toasts and rows of the client UI.

public partial interface IGuildUI
{
    /// <summary>Redraws the information panel after the guild's state changed.</summary>
    void ResetGuildState();
}

public partial interface IGuildUtil_C
{
    /// <summary>Rebuilds the client's guild-quest lists from the guild instance's quests.</summary>
    void UpdateGuildQuestList();

    /// <summary>Empties the client's guild-quest lists.</summary>
    void Clear();
}

public partial interface IClientUI
{
    /// <summary>The toast of having joined the group.</summary>
    void PrintPartyInfo(Party party);

    /// <summary>Empties the guild window's list of enemy guilds.</summary>
    void ClearEnemyInfo();

    /// <summary>Takes the member's row out of the group's window.</summary>
    void RemovePartyMember(PartyType type, ulong aid);

    /// <summary>The toast of a member who left (<paramref name="byMyself"/>) or was fired.</summary>
    void PrintRemoveMember(PartyType type, PartyMember member, bool byMyself);

    /// <summary>A waiting entry's attribute changed: its row shows the new value.</summary>
    void ChangeWaitingMemberAttribute(PartyType type, WaitingType waitingType, PartyMember entry);

    /// <summary>The toast of the group's end, by the reason.</summary>
    void PrintRemoveParty(PartyType type, PartyRemoveReason reason, string partyName);

    /// <summary>The toast of another account having joined.</summary>
    void PrintAddMember(PartyType type, PartyMember member);
}

/// <summary>Why a group ended, as the server tells it.</summary>
public enum PartyRemoveReason
{
    Request = 0,
    Exit = 1,
    Fired = 2,
    NoMaintainMember = 3,
}

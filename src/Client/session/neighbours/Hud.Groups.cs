using Game.Rules;
using Packet.PKS;

namespace Game.Session;

// The group windows as the party and community-group packets reach them: the party window with
// its member rows and their character cells, the guild window's member rows and state, the chat
// window's community-group invitation, the client guild helper's quest list, and the group toasts
// and rows of the client UI.

/// <summary>The party window of the field.</summary>
public partial interface IPartyUI
{
    /// <summary>The member row of that account; none when the window shows no such row.</summary>
    IPartyMemberInfo? GetMemberUI(ulong aid);

    /// <summary>Shows a received party invitation (replacing an earlier one of the same inviter).</summary>
    void Invited(PKS_PARTY_INVITE pks);

    /// <summary>Redraws the row of a member already shown.</summary>
    void UpdateMember(PartyMember member);
}

/// <summary>One member row of the party window.</summary>
public partial interface IPartyMemberInfo
{
    /// <summary>The active cell showing that character; none when the row shows no such character.</summary>
    IPartyCharacter? GetCharacterUI(ulong cid);
}

/// <summary>One character cell of a member row: portrait, level and HP gauge.</summary>
public partial interface IPartyCharacter
{
    /// <summary>Fills the HP gauge, 0 (empty) to 1 (full).</summary>
    void SetHPGauge(float fill);
}

public partial interface IGuildUI
{
    /// <summary>Whether the window shows its member-management page (appointment, exile or change of master).</summary>
    bool IsManagementPageActive { get; }

    /// <summary>Redraws one member row.</summary>
    void UpdateMember(PartyMember member);

    /// <summary>Redraws the information panel after the guild's state changed.</summary>
    void ResetGuildState();

    /// <summary>Reloads the lists of the member-management page.</summary>
    void RefreshGuildMemberList();
}

public partial interface IChatUI
{
    /// <summary>Shows a received community-group invitation in the chat window's invitation panel.</summary>
    void InvitedCommunityGroup(PKS_PARTY_INVITE pks);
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

using Game.Rules;
using Packet.PKS;

namespace Game.Session;

/// <summary>The guild window (member list, guest book, searches, war history ...).</summary>
public interface IGuildUI
{
    // The guild window, the guild emblem view, the shared window frame's close action, and the
    // group-window calls that more than one kind of group packet makes.
    /// <summary>The client's guild-quest lists were rebuilt: the pages that list quests redraw.</summary>
    void UpdateGuildQuestList();

    void OnStartGame();

    /// <summary>The window was made (asking never makes it).</summary>
    bool Exists { get; }

    bool IsVisible { get; }

    /// <summary>Empties the window: the player is in no guild any more.</summary>
    void ClearGuildInfo();

    void AddMember(PartyMember member);

    void RemoveMember(ulong aid);

    void AddMemberWaitingRequest(PartyMember member);

    void AddMemberWaitingInvite(PartyMember member);

    void RemoveMemberWaitingRequest(ulong aid);

    void RemoveMemberWaitingInvite(ulong aid);

    /// <summary>A member's row shows its changed attribute.</summary>
    void OnChangeMemberAttribute(PartyMember member);

    /// <summary>A waiting entry's row shows its changed attribute.</summary>
    void OnChangeWaitingMemberAttribute(WaitingType waitingType, PartyMember member);

    /// <summary>The creation page shows the server's answer.</summary>
    void ReceiveCreationGuildResult(PKS_CREATE_GUILD_RESULT pks);

    void AddEnemyGuildInfo(Guild.EnemyGuildInfo info);

    void ClearEnemyInfo();

    /// <summary>The enemy guild's entry shows its new relation and times.</summary>
    void UpdateEnemyGuildInfo(ulong guildID, GuildRelationState state, double nextSurrenderableTime, double decisionClosingTime);

    /// <summary>The enemy guild's entry shows its new name.</summary>
    void UpdateEnemyGuildInfo(ulong guildID, string name);

    /// <summary>The daily reset: the war page's list goes.</summary>
    void ClearWarInfo();

    // The group packets as they reach the facade and the guild window's state, the client guild
    // helper's quest list, and the group toasts and rows of the client UI.
    /// <summary>Redraws the information panel after the guild's state changed.</summary>
    void ResetGuildState();

    /// <summary>Asks the server for the guild's pending join requests.</summary>
    void ReqPendingList();

    /// <summary>Asks for the guild quests when they are due for a refresh.</summary>
    void CheckUpdateGuildQuest();
}

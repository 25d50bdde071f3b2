using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// The guild window's pages that later work fills in: each offers only what the window calls on
// it, and each call is recorded (the first of each operation also writes one log line), so the
// window's forwarding can be followed and tested before the page draws anything.

/// <summary>The guild information page: level, experience, gold, points, camp and boss, and the emblem.</summary>
public sealed partial class GuildInformation : UIChild
{
    /// <summary>The page's emblem view (what the emblem-change handler redraws).</summary>
    public GuildSymbolUI m_symbol = null!;

    /// <summary>The page's short list of quests that can still be started.</summary>
    public GuildQuest_Progressable m_progressableQuest = null!;

    /// <summary>The page itself comes later; its startable-quest list is real and gets its list view here.</summary>
    public void Init()
    {
        Seam.Called("GuildInformation.Init");
        m_progressableQuest?.Init();
    }

    public void UpdateUI(bool hasGuild) => Seam.Called("GuildInformation.UpdateUI", hasGuild);

    public void UpdateEXP(GuildInstance? inst) => Seam.Called("GuildInformation.UpdateEXP", inst?.EXP.Get(), inst?.Level.Get());

    public void UpdateGuildGold(GuildInstance? inst) => Seam.Called("GuildInformation.UpdateGuildGold", inst?.Gold.Get());

    public void UpdateGuildPoint(GuildInstance? inst) => Seam.Called("GuildInformation.UpdateGuildPoint", inst?.GuildPoint.Get());

    public void UpdateCampState(GuildInstance? inst) => Seam.Called("GuildInformation.UpdateCampState", inst?.CampState.Get());

    public void UpdateGuildBoss(GuildInstance? inst) => Seam.Called("GuildInformation.UpdateGuildBoss", inst?.GuildBossSummon.Get());

    /// <summary>The guild-camp action: a refusal without a camp, else the entry request.</summary>
    public void OnClickGuildCamp() => Seam.Called("GuildInformation.OnClickGuildCamp");
}

/// <summary>The appointment, exile and leader-change editor.</summary>
public sealed partial class GuildManagement : UIChild
{
    public void Init() => Seam.Called("GuildManagement.Init");

    /// <summary>Shows the editor with the behaviour of <paramref name="state"/>'s page, or hides it.</summary>
    public void ChangePage(GuildUI.PageState state) => Seam.Called("GuildManagement.ChangePage", state);

    /// <summary>Reloads the editor's lists after a member left.</summary>
    public void RefreshBehavior() => Seam.Called("GuildManagement.RefreshBehavior");
}

/// <summary>The page that founds a guild or edits its emblem.</summary>
public sealed partial class GuildCreator : UIChild
{
    /// <summary>What the emblem part picker calls with the part chosen.</summary>
    public delegate void OnSelectSymbolPartCallback(GuildSymbolObject obj);

    public void ReceiveCreationGuildResult(PKS_CREATE_GUILD_RESULT pks) => Seam.Called("GuildCreator.ReceiveCreationGuildResult", pks?.success);
}

/// <summary>Join requests, invitations, recommended guilds and players.</summary>
public sealed partial class GuildApplication : UIChild
{
    /// <summary>The new-request and new-invitation marks; their names are red-dot keys.</summary>
    public SceneObject m_requestMark = null!;
    public SceneObject m_invitedMark = null!;

    public void Init() => Seam.Called("GuildApplication.Init");

    public void UpdateUI(bool hasGuild) => Seam.Called("GuildApplication.UpdateUI", hasGuild);

    public void Clear() => Seam.Called("GuildApplication.Clear");

    public void AddMemberWaitingRequest(PartyMember member) => Seam.Called("GuildApplication.AddMemberWaitingRequest", member?.aid);

    public void RemoveMemberWaitingRequest(ulong aid) => Seam.Called("GuildApplication.RemoveMemberWaitingRequest", aid);

    public void AddMemberWaitingInvite(PartyMember member) => Seam.Called("GuildApplication.AddMemberWaitingInvite", member?.aid);

    public void RemoveMemberWaitingInvite(ulong aid) => Seam.Called("GuildApplication.RemoveMemberWaitingInvite", aid);

    public void OnChangeWaitingMemberAttribute(WaitingType waitingType, PartyMember member)
        => Seam.Called("GuildApplication.OnChangeWaitingMemberAttribute", waitingType, member?.aid);

    public void OnPacketRecommendedGuilds(List<SimpleGuildInfo> guilds) => Seam.Called("GuildApplication.OnPacketRecommendedGuilds", guilds?.Count);

    public void OnPacketRecommendedMembers(List<PacketPartyMemberInfo> members) => Seam.Called("GuildApplication.OnPacketRecommendedMembers", members?.Count);

    public void OnPacketPendingList(PKS_PENDING_LIST pks) => Seam.Called("GuildApplication.OnPacketPendingList", pks?.pendingType, pks?.guilds?.Count ?? 0);

    public void OnPacketClearPendingList(PKS_CLEAR_PENDING_LIST pks) => Seam.Called("GuildApplication.OnPacketClearPendingList");
}

/// <summary>The guest book; its attribute watches end when the guild goes.</summary>
public sealed partial class GuildGuestBook : WatchedUIObject<GuildInstance>
{
    public void AddGuestBook(ulong aid, string name, string text, string date, int guestBookID)
        => Seam.Called("GuildGuestBook.AddGuestBook", aid, guestBookID);

    public void RemoveGuestBook(ulong argAID, string name, ulong guestBookID) => Seam.Called("GuildGuestBook.RemoveGuestBook", argAID, guestBookID);

    public void OnLoadGuestBook(PKS_ZC_LOAD_GUESTBOOK pks) => Seam.Called("GuildGuestBook.OnLoadGuestBook", pks?.list?.Count ?? 0);
}

/// <summary>What a player without a guild sees in place of a guild page.</summary>
public sealed partial class NonGuildUserRoot : UIChild
{
    public void Init() => Seam.Called("NonGuildUserRoot.Init", SceneObject.Name);
}

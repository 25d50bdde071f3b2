using Packet.PKS;

namespace Game.Net;

/// <summary>
/// What the server sends about the account's own guild: waiting requests and invitations, grade
/// changes, guild-quest and purchase counts, description and emblem, the guest book, the creation
/// result and the guild and account searches. The bodies are the session's
/// (<c>ZoneClient.Guild.cs</c>), which reach the session state and the windows through the client's slots.
/// </summary>
internal sealed class GuildHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_PARTY_ADD_GUESTBOOK>(zone.HandlePacket);
        zone.RegisterHandler<PKS_PARTY_REMOVE_GUESTBOOK>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_LOAD_GUESTBOOK>(zone.HandlePacket);
        zone.RegisterHandler<PKS_CREATE_GUILD_RESULT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_RECOMMENDED_GUILDS>(zone.HandlePacket);
        zone.RegisterHandler<PKS_RECOMMENDED_MEMBERS>(zone.HandlePacket);
        zone.RegisterHandler<PKS_PENDING_LIST>(zone.HandlePacket);
        zone.RegisterHandler<PKS_CLEAR_PENDING_LIST>(zone.HandlePacket);
        zone.RegisterHandler<PKS_GUILD_SEARCH_RESULT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_GUILD_SEARCH_RESULT_ABOUT_WAR>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ACCOUNT_SEARCH_RESULT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_MOVE_GUILD_MEMBER_WAITING>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ADD_GUILD_MEMBER_WAITING>(zone.HandlePacket);
        zone.RegisterHandler<PKS_REMOVE_GUILD_MEMBER_WAITING>(zone.HandlePacket);
        zone.RegisterHandler<PKS_GUILD_GRADE_CHANGE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_GUILD_BUY_COUNT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_UPDATE_GUILD_QUEST_COUNT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ON_CHANGED_GUILD_DESC>(zone.HandlePacket);
        zone.RegisterHandler<PKS_CHANGE_GUILD_ICON>(zone.HandlePacket);
    }
}

using System.Globalization;
using Game.Common;

namespace Game.Tables;

/// <summary>
/// An account's open guild business: the guilds it asked to join and the guilds that invited it,
/// each in the order the ids were added (an id may stand twice). The caps come from the "Guild"
/// settings record; without that record nothing can be added.
/// </summary>
public sealed class GuildPendingInfo
{
    public readonly List<ulong> m_requestGuildIDs = [];
    public readonly List<ulong> m_invitedGuildIDs = [];

    // The missing settings record is reported once per object, not at every refused add.
    private bool m_missingSettingsLogged;

    public ulong[] GetRequestGuildIDs() => [.. m_requestGuildIDs];

    public ulong[] GetInvitedGuildIDs() => [.. m_invitedGuildIDs];

    public bool IsExistPending() => m_requestGuildIDs.Count > 0 || m_invitedGuildIDs.Count > 0;

    /// <summary>The requested guild ids in decimal joined by "/"; the empty text for none.</summary>
    public string GetStringRequestGuildIDs() => Join(m_requestGuildIDs);

    public string GetStringInvitedGuildIDs() => Join(m_invitedGuildIDs);

    /// <summary>Appends the id unless the account already holds as many requests as the guild settings allow.</summary>
    public bool AddPendingRequestGuildIDs(ulong guildID) => Add(m_requestGuildIDs, guildID, static g => g.MaxApplierRequestCount.value);

    /// <summary>Appends the id unless the account already holds as many invitations as the guild settings allow.</summary>
    public bool AddPendingInviteGuildIDs(ulong guildID) => Add(m_invitedGuildIDs, guildID, static g => g.MaxApplierInviteCount.value);

    /// <summary>Removes the first occurrence of the id; true when there was one.</summary>
    public bool RemovePendingRequestGuildIDs(ulong guildID) => m_requestGuildIDs.Remove(guildID);

    public bool RemovePedningInvitedGuildIDs(ulong guildID) => m_invitedGuildIDs.Remove(guildID);

    public void ClearAll()
    {
        m_requestGuildIDs.Clear();
        m_invitedGuildIDs.Clear();
    }

    private bool Add(List<ulong> list, ulong guildID, Func<GuildRZData, int> cap)
    {
        GuildRZData? settings = Manager.GetTable<GuildTable>()?.GetObject(GuildTable.SettingsID);
        if (settings == null && !m_missingSettingsLogged)
        {
            m_missingSettingsLogged = true;
            Log.Error("Guild settings record {0} is missing: no pending guild request or invitation can be added", GuildTable.SettingsID);
        }
        if (list.Count >= (settings == null ? 0 : cap(settings)))
        {
            return false;
        }
        list.Add(guildID);
        return true;
    }

    private static string Join(List<ulong> ids) =>
        string.Join('/', ids.Select(static id => id.ToString(CultureInfo.InvariantCulture)));
}

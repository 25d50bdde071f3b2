using Game.Tables;

namespace Game.Tests.Net;

/// <summary>
/// Fresh tables of the given groups, each filled from its demo document under content/tables, for
/// one test; the tables they replaced are put back on dispose.
/// </summary>
internal sealed class ContentTables : IDisposable
{
    private readonly SwappedTables m_swapped = new();

    public ContentTables(params (string Group, ObjectTable Table)[] tables)
    {
        TestServices.OwnState();
        // As at start-up: the client's script classes first, so the documents' script columns bind as they load.
        ClientScript.ClientScripts.Register();
        foreach ((string group, ObjectTable table) in tables)
        {
            m_swapped.Swap(group, table);
        }
        foreach ((string group, _) in tables)
        {
            Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", group + ".xml"), false, false), group);
        }
        Manager.PostProcess(false);
    }

    /// <summary>The language table and the party, community-group and guild tables the group packets read.</summary>
    public static ContentTables Groups() => new(
        (Lang.GroupName, new LangTable()),
        ("Party", new PartyTable()),
        ("CommunityGroup", new CommunityGroupTable()),
        ("Guild", new GuildTable()),
        ("GuildMember", new GuildMemberTable()),
        ("GuildQuest", new GuildQuestTable()));

    public void Dispose() => m_swapped.Dispose();
}

using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Session;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The war history page in the guild window's world (<see cref="GuildUIHost"/>: the demo language
/// table, the local account 501, the real handlers): the guild window's own page under a holder
/// that is shown and hidden as the war tab would, initialised as the guild window's first opening
/// does, so the history the handler hands the window reaches it.
/// </summary>
internal sealed class GuildWarHistoryHost : IDisposable
{
    public readonly GuildUIHost Guild = new();

    public GuildWarHistoryHost()
    {
        Holder = new SceneObject("WarTab");
        Holder.Transform.SetParent(Guild.Ui.Root.Transform, false);
        Holder.SetActive(false);
        // The guild window's own page, which the handler hands the history to, moved under a holder
        // that is shown and hidden as the war tab would.
        Page = SingleWindow.Get<GuildUI>()!.m_guildWar.m_warHistory;
        Page.Transform.SetParent(Holder.Transform, false);
        Page.SceneObject.SetActive(true);
        Page.Init();
    }

    public ClientServices Services => Guild.Services;

    public SceneObject Holder { get; }

    public GuildWarHistoryUI Page { get; }

    public void Show()
    {
        Holder.SetActive(true);
        Guild.Ui.Frames();
    }

    public void Hide()
    {
        Holder.SetActive(false);
        Guild.Ui.Frames();
    }

    /// <summary>The rows shown, top first.</summary>
    public List<GuildWarHistoryObject> ShownRows()
    {
        Assert.Equal(Page.m_historyObjects, Page.m_grid.Transform.Children.Select(c => c.SceneObject.GetComponent<GuildWarHistoryObject>()).Where(r => r != null && !r.SceneObject.IsDestroyed));
        return [.. Page.m_historyObjects.Where(r => r.SceneObject.IsActiveInHierarchy)];
    }

    /// <summary>The empty panel's text, or null while the list shows.</summary>
    public string? EmptyReason => Page.m_noWidgetRoot.IsActive ? Page.m_noWidgetLabel.Text : null;

    public static PKS_GUILD_WAR_HISTORY History(ulong guildID, params GuildWarHistoryData[] wars) =>
        new() { userID = GuildUIHost.Me, guildID = guildID, warHistories = [.. wars] };

    public static GuildWarHistoryData War(string enemy, bool win, DateTime date, string leader = "Lee") =>
        new() { enemyGuildName = enemy, enemyGuildLeaderName = leader, isWin = win, date = date.ToOADate() };

    public void Dispose() => Guild.Dispose();
}

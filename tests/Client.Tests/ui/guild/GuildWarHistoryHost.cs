using System.Numerics;
using System.Reflection;
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Session;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The war history page in the guild window's world (<see cref="GuildUIHost"/>: the demo language
/// table, the local account 501, the real handlers): a live copy of the page under a holder that
/// is shown and hidden as the war tab would, initialised as the guild window's first opening
/// does. The guild slot hands the history the handler passes on to this page; everything else
/// reaches the real guild window.
/// </summary>
internal sealed class GuildWarHistoryHost : IDisposable
{
    public readonly GuildUIHost Guild = new();

    public GuildWarHistoryHost()
    {
        Holder = new SceneObject("WarTab");
        Holder.Transform.SetParent(Guild.Ui.Root.Transform, false);
        Holder.SetActive(false);
        SceneObject template = SceneObject.CreateTemplate("WarTabTemplate");
        GuildWarHistoryUI built = GuildWarHistoryUI.Build(template.Transform, new Vector2(-700, 400), new Vector2(1400, 800), 10);
        Page = SceneObject.Instantiate(built, Holder.Transform);
        Page.Init();
        Services.GuildUI = HistoryRoute.To(Page, GuildUI.SessionView);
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

    /// <summary>The guild slot: the war history goes to the page, every other call to the window's view.</summary>
    public class HistoryRoute : DispatchProxy
    {
        private GuildWarHistoryUI m_page = null!;
        private IGuildUI m_inner = null!;

        public static IGuildUI To(GuildWarHistoryUI page, IGuildUI inner)
        {
            IGuildUI view = Create<IGuildUI, HistoryRoute>();
            var route = (HistoryRoute)(object)view;
            route.m_page = page;
            route.m_inner = inner;
            return view;
        }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            ArgumentNullException.ThrowIfNull(targetMethod);
            if (targetMethod.Name == nameof(IGuildUI.OnReceiveGuildWarHistory) && args?[0] is PKS_GUILD_WAR_HISTORY pks)
            {
                m_page.OnReceiveHistoryPacket(pks.warHistories);
                return null;
            }
            try
            {
                return targetMethod.Invoke(m_inner, args);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                throw;
            }
        }
    }
}
